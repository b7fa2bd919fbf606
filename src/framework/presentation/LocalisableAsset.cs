using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>One language's replacement of a <see cref="LocalisableAsset{T}"/>: the asset itself or a resource path.</summary>
public sealed class LocalisedAsset<T>
    where T : class
{
    /// <summary>The language name, as localisation names it ("German").</summary>
    public string Language { get; set; } = "";

    public T? Asset { get; set; }

    /// <summary>Looked up through the game manager's resource lookup when <see cref="Asset"/> is not set.</summary>
    public string? Path { get; set; }
}

/// <summary>
/// An asset (a picture, a template object) that may be replaced per language: a default, given as the asset or as a
/// resource path, and replacements for some languages. Resource paths go through the game manager's lookup, so an
/// identifier base picks the game's own copy first.
/// </summary>
public class LocalisableAsset<T>
    where T : class
{
    public T? Default { get; set; }

    /// <summary>Resource path of the default, used when <see cref="Default"/> is not set.</summary>
    public string? DefaultPath { get; set; }

    public List<LocalisedAsset<T>> Localised { get; set; } = new();

    /// <summary>
    /// The asset for the given language (the current one when none is given): that language's replacement when there
    /// is one that resolves, otherwise the default; nothing when neither resolves.
    /// </summary>
    public T? GetValue(string? language = null)
    {
        if (Localised.Count > 0)
        {
            language ??= CurrentLanguage();
            foreach (var entry in Localised)
            {
                if (entry.Language == language && Resolve(entry.Asset, entry.Path) is { } found)
                {
                    return found;
                }
            }
        }

        return Resolve(Default, DefaultPath);
    }

    private static string? CurrentLanguage()
    {
        GlobalLocalisation.Load();
        return GlobalLocalisation.Language;
    }

    private static T? Resolve(T? asset, string? path) =>
        asset ?? (string.IsNullOrEmpty(path) ? null : GameManager.LoadResource<T>(path));
}

/// <summary>A picture that may differ per language.</summary>
public sealed class LocalisableSprite : LocalisableAsset<Texture>
{
    public static LocalisableSprite Of(Texture? picture) => new() { Default = picture };

    public static LocalisableSprite FromResource(string path) => new() { DefaultPath = path };
}

/// <summary>A template object (copied to show an item) that may differ per language.</summary>
public sealed class LocalisableTemplate : LocalisableAsset<GameObject>
{
    public static LocalisableTemplate Of(GameObject? template) => new() { Default = template };

    public static LocalisableTemplate FromResource(string path) => new() { DefaultPath = path };
}
