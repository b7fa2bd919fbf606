using System.Numerics;
using RailRush.Framework.Preferences;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// Makes dialogs from templates and keeps count of those on screen. A template is looked up by name: first in
/// <see cref="DialogTemplateOverrides"/>, then as the resource "Dialog/" + name; an unknown name falls back to
/// "GeneralMessage". Dialogs are made as children of this object, which sits in a canvas (one is added when it has
/// none above it). Several can be shown at once; the newest is on top, and Enter and Escape press its default and
/// cancel buttons.
/// </summary>
public class DialogManager : Singleton<DialogManager>
{
    public const string GeneralMessage = "GeneralMessage";
    public const string TemplateFolder = "Dialog/";
    public const string ContentFolder = "Content/";
    public const string ShownOncePrefix = "GeneralMessage.";

    private readonly List<DialogInstance> _shown = new();
    private int _topShownFrame = -1;

    /// <summary>Named templates that replace the default lookup.</summary>
    public DialogTemplateOverride[] DialogTemplateOverrides { get; set; } = [];

    /// <summary>Played through the game manager when a dialog's button is pressed; none by default.</summary>
    public AudioClip? ButtonSound { get; set; }

    /// <summary>Sort order of the canvas added when this object is in none.</summary>
    public int CanvasSortOrder { get; set; } = 100;

    /// <summary>Reference size of that canvas; the layout fits inside any window.</summary>
    public Vector2 CanvasReferenceResolution { get; set; } = new(960f, 720f);

    /// <summary>Dialogs shown now: one for every show not yet closed.</summary>
    public int Count { get; private set; }

    /// <summary>The shown dialogs, oldest first; the last is on top.</summary>
    public IReadOnlyList<DialogInstance> ShownDialogs => _shown;

    /// <summary>The live manager of this world, or nothing.</summary>
    public static DialogManager? Live => IsActive ? Instance : null;

    protected override void GameSetup()
    {
        base.GameSetup();
        if (GetComponentInParent<Canvas>() == null)
        {
            GameObject.AddComponent(new Canvas
            {
                ScaleMode = CanvasScaleMode.Expand,
                ReferenceResolution = CanvasReferenceResolution,
                SortOrder = CanvasSortOrder,
            });
        }
        else if (GetComponent<RectLayout>() == null)
        {
            GameObject.AddComponent<RectLayout>().Stretch();
        }
    }

    /// <summary>Enter presses the top dialog's default button, Escape its cancel button.</summary>
    public override void Update()
    {
        if (_shown.Count == 0)
        {
            return;
        }

        // The key that opened a dialog does not answer it in the same frame.
        var top = _shown[^1];
        if (_topShownFrame == Time.FrameCount)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            top.PressDefaultButton();
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            top.PressCancelButton();
        }
    }

    /// <summary>The template of this name: an override, else the resource "Dialog/" + name; nothing when there is none.</summary>
    public GameObject? LoadTemplate(string? templateName)
    {
        if (string.IsNullOrEmpty(templateName))
        {
            return null;
        }

        foreach (var entry in DialogTemplateOverrides)
        {
            if (entry != null && entry.Path == templateName && entry.Template != null)
            {
                return entry.Template;
            }
        }

        var found = GameManager.LoadResource<GameObject>(TemplateFolder + templateName);
        return found == null ? null : found;
    }

    /// <summary>A new, hidden dialog from the named template, or "GeneralMessage" when the name is empty or unknown; nothing when that is missing too.</summary>
    public DialogInstance? Create(string? templateName)
    {
        var template = LoadTemplate(templateName);
        if (template == null)
        {
            if (!string.IsNullOrEmpty(templateName))
            {
                FrameworkLog.Warning($"DialogManager: there is no dialog template '{templateName}' (no override and no resource '{TemplateFolder}{templateName}'); using '{GeneralMessage}'.");
            }

            template = LoadTemplate(GeneralMessage);
        }

        if (template == null)
        {
            FrameworkLog.Error($"DialogManager: the dialog template '{GeneralMessage}' is missing (no override and no resource '{TemplateFolder}{GeneralMessage}'), so the dialog '{templateName}' cannot be shown.");
            return null;
        }

        return Create(template);
    }

    /// <summary>A new, hidden dialog copied from a template object, as a child of this object.</summary>
    public DialogInstance? Create(GameObject? template)
    {
        if (template == null)
        {
            FrameworkLog.Error("DialogManager: no dialog template was given, so no dialog can be made.");
            return null;
        }

        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
        copy.Transform.LocalPosition = Vector3.Zero;

        // Templates are kept switched off so they never show; their copies are live at once (the dialog part stays hidden).
        if (!copy.ActiveSelf)
        {
            copy.SetActive(true);
        }

        var instance = copy.GetComponent<DialogInstance>();
        if (instance == null)
        {
            FrameworkLog.Error($"DialogManager: the dialog template '{template.Name}' has no DialogInstance on its root, so no dialog can be made from it.");
            Destroy(copy);
        }

        return instance;
    }

    /// <summary>
    /// A new, hidden dialog (from the template object when given, else by name) with extra content copied into its
    /// content area (the content object when given, else the template "Content/" + content name), at a sibling index
    /// unless it is -1, and with an animator controller installed on its content animator.
    /// </summary>
    public DialogInstance? Create(GameObject? template, string? templateName, GameObject? contentTemplate, string? contentName, int contentSiblingIndex = -1, DialogAnimatorController? animatorController = null)
    {
        var dialog = template != null ? Create(template) : Create(templateName);
        if (dialog == null)
        {
            return null;
        }

        if (contentTemplate == null && !string.IsNullOrEmpty(contentName))
        {
            contentTemplate = LoadTemplate(ContentFolder + contentName);
            if (contentTemplate == null)
            {
                FrameworkLog.Warning($"DialogManager: there is no content template '{ContentFolder}{contentName}'; the dialog shows without it.");
            }
        }

        if (contentTemplate != null)
        {
            var area = dialog.Content ?? dialog.Target;
            if (area == null)
            {
                FrameworkLog.Warning($"DialogManager: the dialog '{dialog.Name}' has no content area for '{contentTemplate.Name}'.");
            }
            else
            {
                var content = Instantiate(contentTemplate, Vector3.Zero, Quaternion.Identity, area.Transform);
                content.Name = contentTemplate.Name;
                content.Transform.LocalPosition = Vector3.Zero;
                if (!content.ActiveSelf)
                {
                    content.SetActive(true);
                }

                if (contentSiblingIndex != -1)
                {
                    content.Transform.SetSiblingIndex(contentSiblingIndex);
                }

                dialog.CustomContentItem = content;
            }
        }

        if (animatorController != null)
        {
            InstallAnimatorController(dialog, animatorController);
        }

        return dialog;
    }

    /// <summary>Shows a dialog from the named template with the given texts and buttons; it destroys itself once closed.</summary>
    public DialogInstance? Show(
        string? templateName = null,
        string? title = null,
        string? titleKey = null,
        string? text = null,
        string? textKey = null,
        string? text2 = null,
        string? text2Key = null,
        Texture? sprite = null,
        Action<DialogInstance>? doneCallback = null,
        DialogButtonsType dialogButtons = DialogButtonsType.Ok,
        LocalisableText[]? buttonTexts = null)
    {
        var dialog = Create(templateName);
        dialog?.Show(title, titleKey, text, textKey, text2, text2Key, sprite, doneCallback, destroyOnClose: true, dialogButtons, buttonTexts, validationCallback: null);
        return dialog;
    }

    /// <summary>An information box with an Ok button, titled by the key "GeneralMessage.Info.Title".</summary>
    public DialogInstance? ShowInfo(string? text = null, string? textKey = null, string? text2 = null, string? text2Key = null, Texture? sprite = null, Action<DialogInstance>? doneCallback = null) =>
        Show(null, null, "GeneralMessage.Info.Title", text, textKey, text2, text2Key, sprite, doneCallback, DialogButtonsType.Ok);

    /// <summary>An error box with an Ok button, titled by the key "GeneralMessage.Error.Title".</summary>
    public DialogInstance? ShowError(string? text = null, string? textKey = null, string? text2 = null, string? text2Key = null, Texture? sprite = null, Action<DialogInstance>? doneCallback = null) =>
        Show(null, null, "GeneralMessage.Error.Title", text, textKey, text2, text2Key, sprite, doneCallback, DialogButtonsType.Ok);

    /// <summary>
    /// Shows the dialog the first time only: the preference "GeneralMessage." + key remembers that it was shown (saved
    /// at once, so it holds after a restart). Nothing is shown, and nothing returned, after that.
    /// </summary>
    public DialogInstance? ShowOnce(
        string dialogKey,
        string? templateName = null,
        string? title = null,
        string? titleKey = null,
        string? text = null,
        string? textKey = null,
        string? text2 = null,
        string? text2Key = null,
        Texture? sprite = null,
        Action<DialogInstance>? doneCallback = null,
        DialogButtonsType dialogButtons = DialogButtonsType.Ok)
    {
        string key = ShownOncePrefix + dialogKey;
        if (PreferencesFactory.GetInt(key, 0) != 0)
        {
            return null;
        }

        PreferencesFactory.SetInt(key, 1);
        PreferencesFactory.Save();
        return Show(templateName, title, titleKey, text, textKey, text2, text2Key, sprite, doneCallback, dialogButtons, buttonTexts: null);
    }

    /// <summary>Plays <see cref="ButtonSound"/> through the game manager, when both are there.</summary>
    public void PlayButtonSound()
    {
        if (ButtonSound != null && GameManager.IsActive)
        {
            GameManager.Instance!.PlayEffect(ButtonSound);
        }
    }

    internal void Opened(DialogInstance dialog)
    {
        Count++;
        _shown.Remove(dialog);
        _shown.Add(dialog);
        _topShownFrame = Time.FrameCount;
    }

    internal void Closed(DialogInstance dialog)
    {
        Count--;
        _shown.Remove(dialog);
    }

    private static void InstallAnimatorController(DialogInstance dialog, DialogAnimatorController controller)
    {
        var content = dialog.Content;
        if (content == null)
        {
            FrameworkLog.Warning($"DialogManager: the dialog '{dialog.Name}' has no content area to animate with '{controller.Name}'.");
            return;
        }

        dialog.ContentAnimator ??= content.GetComponent<Animator>() ?? content.AddComponent<Animator>();
        var player = dialog.ContentAnimator.GetComponent<DialogContentAnimation>() ?? dialog.ContentAnimator.GameObject.AddComponent<DialogContentAnimation>();
        player.Controller = controller;
    }
}
