namespace RailRush.Framework.Presentation;

/// <summary>How the localisation tables are found.</summary>
public enum SetupModeType
{
    /// <summary>The resources "Default/Localisation" and then the game's own "Localisation", merged.</summary>
    Auto = 0,

    /// <summary>The tables listed in <see cref="LocalisationConfiguration.SpecifiedLocalisationData"/>, merged in order.</summary>
    Specified = 1,
}

/// <summary>Optional data asset (resource "LocalisationConfiguration") steering the localisation load.</summary>
public sealed class LocalisationConfiguration
{
    public SetupModeType SetupMode { get; set; } = SetupModeType.Auto;

    public LocalisationData[] SpecifiedLocalisationData { get; set; } = [];

    public string[] SupportedLanguages { get; set; } = [];
}
