using RailRush.Framework.Presentation;
using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>What a display template of an item is for.</summary>
public enum LocalisableTemplateType
{
    Custom = 0,
    SelectionMenu = 1,
    InGame = 2,
    UnlockWindow = 3,
    SelectionPreview = 4,
}

/// <summary>What a picture of an item is for.</summary>
public enum LocalisableSpriteType
{
    Custom = 0,
    SelectionMenu = 1,
    InGame = 2,
    UnlockWindow = 3,
}

/// <summary>A display template of an item, by purpose and name.</summary>
public sealed class LocalisableTemplateEntry
{
    public LocalisableTemplateType LocalisableTemplateType { get; set; }

    public string Name { get; set; } = "";

    public LocalisableTemplate? LocalisableTemplate { get; set; }
}

/// <summary>A picture of an item, by purpose and name.</summary>
public sealed class LocalisableSpriteEntry
{
    public LocalisableSpriteType LocalisableSpriteType { get; set; }

    public string Name { get; set; } = "";

    public LocalisableSprite? LocalisableSprite { get; set; }
}

/// <summary>The display templates and pictures of an item, each resolved for the current language.</summary>
public partial class GameItem
{
    private List<LocalisableTemplateEntry> _localisableTemplates = new();
    private List<LocalisableSpriteEntry> _localisableSprites = new();

    /// <summary>Display templates by purpose (design-time).</summary>
    public List<LocalisableTemplateEntry> LocalisableTemplates
    {
        get => _localisableTemplates;
        set => _localisableTemplates = value ?? new();
    }

    /// <summary>Pictures by purpose (design-time).</summary>
    public List<LocalisableSpriteEntry> LocalisableSprites
    {
        get => _localisableSprites;
        set => _localisableSprites = value ?? new();
    }

    /// <summary>The first template of that purpose, for the current language, or nothing.</summary>
    public GameObject? GetTemplate(LocalisableTemplateType type) =>
        _localisableTemplates.Find(t => t.LocalisableTemplateType == type)?.LocalisableTemplate?.GetValue();

    /// <summary>The first template of that name, for the current language, or nothing.</summary>
    public GameObject? GetTemplate(string name) =>
        _localisableTemplates.Find(t => t.Name == name)?.LocalisableTemplate?.GetValue();

    public GameObject? GetTemplateSelectionMenu() => GetTemplate(LocalisableTemplateType.SelectionMenu);

    public GameObject? GetTemplateInGame() => GetTemplate(LocalisableTemplateType.InGame);

    /// <summary>A copy of the template of that purpose, placed under the parent when one is given; nothing without a template.</summary>
    public GameObject? InstantiateTemplate(LocalisableTemplateType type, Transform? parent = null) => Copy(GetTemplate(type), parent);

    /// <summary>A copy of the template of that name, placed under the parent when one is given; nothing without a template.</summary>
    public GameObject? InstantiateTemplate(string name, Transform? parent = null) => Copy(GetTemplate(name), parent);

    public GameObject? InstantiateTemplateSelectionMenu(Transform? parent = null) => InstantiateTemplate(LocalisableTemplateType.SelectionMenu, parent);

    public GameObject? InstantiateTemplateInGame(Transform? parent = null) => InstantiateTemplate(LocalisableTemplateType.InGame, parent);

    /// <summary>The first picture of that purpose, for the current language, or nothing.</summary>
    public Texture? GetSpriteByType(LocalisableSpriteType type) =>
        _localisableSprites.Find(s => s.LocalisableSpriteType == type)?.LocalisableSprite?.GetValue();

    /// <summary>The first picture of that name, for the current language, or nothing.</summary>
    public Texture? GetSpriteByName(string name) =>
        _localisableSprites.Find(s => s.Name == name)?.LocalisableSprite?.GetValue();

    public Texture? GetSpriteSelectionMenu() => GetSpriteByType(LocalisableSpriteType.SelectionMenu);

    public Texture? GetSpriteInGame() => GetSpriteByType(LocalisableSpriteType.InGame);

    public Texture? GetSpriteUnlockWindow() => GetSpriteByType(LocalisableSpriteType.UnlockWindow);

    /// <summary>The picture of that purpose; for <see cref="LocalisableSpriteType.Custom"/>, the one of that name.</summary>
    public Texture? GetSprite(LocalisableSpriteType type, string? customName = null) =>
        type == LocalisableSpriteType.Custom ? GetSpriteByName(customName ?? "") : GetSpriteByType(type);

    private static GameObject? Copy(GameObject? template, Transform? parent)
    {
        if (template is null)
        {
            return null;
        }

        var copy = EngineObject.Instantiate(template);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
        }

        return copy;
    }
}
