using RailRush.Game.Runner;

namespace RailRush.Game.Shell;

/// <summary>What the shop sells and for how many coins, with the names players see.</summary>
public static class ShopCatalog
{
    public const int HoverboardPrice = 300;
    public const int MysteryBoxPrice = 500;
    public const int HeadStartPrice = 2000;

    /// <summary>The highest upgrade level: the level bars end here and the shop sells no further level.</summary>
    public const int MaxUpgradeLevel = 6;

    /// <summary>The store keys of the four upgrades, in the shop's order: jetpack, super sneakers, magnet, double coins.</summary>
    public static readonly string[] UpgradeKeys = ["itemfly", "giay", "magnet", "x2"];

    /// <summary>The coin price of a character or board, by the name it is stored under; 0 for an unknown name.</summary>
    public static int PriceOf(string name) => name switch
    {
        "nvchinh" => 20000,
        "nvgirl" => 75000,
        "nvgau" => 10000,
        "vancamap" => 20000,
        "vanchinh" => 55000,
        "vantron" => 10000,
        _ => 0,
    };

    /// <summary>The name shown for a character or board.</summary>
    public static string DisplayName(string name) => name switch
    {
        "nvchinh" => "MAX",
        "nvgirl" => "LILY",
        "nvgau" => "BRUNO",
        "vanchinh" => "RED RACER",
        "vantron" => "GREEN DISC",
        "vancamap" => "SHARK",
        _ => name.ToUpperInvariant(),
    };

    /// <summary>A line about a character or board.</summary>
    public static string Blurb(string name) => name switch
    {
        "nvchinh" => "Quick on his feet, never without his cap",
        "nvgirl" => "Fearless, fast, and first off the mark",
        "nvgau" => "Big, brave and surprisingly nimble",
        "vanchinh" => "The classic: red, sleek, with racing stripes",
        "vantron" => "A round deck that spins through the crowds",
        "vancamap" => "Teeth first, fins up: clear the way",
        _ => "",
    };

    /// <summary>An upgrade's level as stored, by its store key.</summary>
    public static int UpgradeLevel(managerdata data, string key) => key switch
    {
        "itemfly" => data.GetDataItemFly(),
        "giay" => data.GetDataItemGiay(),
        "magnet" => data.GetDataItemMagnet(),
        "x2" => data.GetDataItemX2(),
        _ => 0,
    };

    /// <summary>How long a timed power-up lasts at an upgrade level: 10 s and 3 s more a level.</summary>
    public static float UpgradeSeconds(int level) => (100 + (30 * level)) / 10f;

    public static bool IsCharacter(string name) => Array.IndexOf(RunnerRig.CharacterNames, name) >= 0;

    public static bool IsBoard(string name) => Array.IndexOf(RunnerRig.BoardNames, name) >= 0;
}
