using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The player's inventory and settings, kept only in the engine's preference store: every getter reads it,
/// every write goes straight to it and is flushed at once, so a crash loses at most the write under way.
/// </summary>
public sealed class managerdata : Component
{
    private static readonly int[] UpgradePrices = [500, 1500, 3000, 10000, 30000, 100000];

    /// <summary>The live instance; every other component reaches the store through it.</summary>
    public static managerdata? manager;

    private static IPreferenceStore Store => Engine.Current.Preferences;

    public override void Awake()
    {
        SeedInt("key", 4);
        SeedInt("coin", 1000);
        SeedInt("coinmuving", 0);
        SeedInt("van", 0);
        SeedInt("setting", 1);
        SeedInt("fly", 0);
        manager = this;
        SeedInt("itemfly", 0);
        SeedInt("giay", 0);
        SeedInt("magnet", 0);
        SeedInt("x2", 0);
        SeedInt("vanchinh", 1);
        SeedInt("vantron", 0);
        SeedInt("vancamap", 0);
        SeedString("selectedvan", "vanchinh");
        SeedInt("nvchinh", 0);
        SeedInt("nvgirl", 1);
        SeedInt("nvgau", 0);
        SeedString("nowcharacter", "nvgirl");
        Store.Save();
    }

    public int Getcoin() => Store.GetInt("coin");

    public void savecoin(int value) => Add("coin", value);

    public int getkey() => Store.GetInt("key");

    public void savekey(int value) => Add("key", value);

    public int getmuving() => Store.GetInt("coinmuving");

    /// <summary>Raises the best score; an equal or lower score leaves the store untouched.</summary>
    public void savemuving(int value)
    {
        if (Store.GetInt("coinmuving") < value)
        {
            Overwrite("coinmuving", value);
        }
    }

    public int getvan() => Store.GetInt("van");

    public void savevan(int value) => Add("van", value);

    public int getsetting() => Store.GetInt("setting");

    public void savesetting(int value) => Overwrite("setting", value);

    public int GetFly() => Store.GetInt("fly");

    public void SaveFly(int value) => Add("fly", value);

    public int GetDataItemFly() => Store.GetInt("itemfly");

    public void SaveDataItemFly(int value) => Add("itemfly", value);

    public int GetDataItemGiay() => Store.GetInt("giay");

    public void SaveDataItemGiay(int value) => Add("giay", value);

    public int GetDataItemMagnet() => Store.GetInt("magnet");

    public void SaveDataItemMagnet(int value) => Add("magnet", value);

    public int GetDataItemX2() => Store.GetInt("x2");

    public void SaveDataItemX2(int value) => Add("x2", value);

    public int Getvanchinh() => Store.GetInt("vanchinh");

    public void Savevanchinh(int value) => Overwrite("vanchinh", value);

    public int Getvantron() => Store.GetInt("vantron");

    public void Savevantron(int value) => Overwrite("vantron", value);

    public int Getvancamap() => Store.GetInt("vancamap");

    public void Savevancamap(int value) => Overwrite("vancamap", value);

    public string Getvanuser() => Store.GetString("selectedvan");

    public void Savevanuser(string value) => Overwrite("selectedvan", value);

    public int GetCharacternvchinh() => Store.GetInt("nvchinh");

    public void SetCharacternvchinh(int value) => Overwrite("nvchinh", value);

    public int GetCharacternvgirl() => Store.GetInt("nvgirl");

    public void SetCharacternvgirl(int value) => Overwrite("nvgirl", value);

    public int GetCharacternvGau() => Store.GetInt("nvgau");

    public void SetCharacternvGau(int value) => Overwrite("nvgau", value);

    public string Getnowcharacter() => Store.GetString("nowcharacter");

    public void Setnowcharacter(string value) => Overwrite("nowcharacter", value);

    /// <summary>Coin price of the next upgrade for an item at <paramref name="valuelv"/>; 0 past the table or below it.</summary>
    public int Getprice(int valuelv) => valuelv >= 0 && valuelv < UpgradePrices.Length ? UpgradePrices[valuelv] : 0;

    /// <summary>Achievements are not part of this game; the hook stays for callers that expect it.</summary>
    public void GetAllachievement()
    {
    }

    // Seeds are flushed together by the one save that ends the seeding: a first launch writes its file once, not
    // once a key, and one stopped half way seeds the rest next time.
    private void SeedInt(string key, int value)
    {
        if (!Store.HasKey(key))
        {
            Store.SetInt(key, value);
        }
    }

    private void SeedString(string key, string value)
    {
        if (!Store.HasKey(key))
        {
            Store.SetString(key, value);
        }
    }

    private void Add(string key, int delta) => Overwrite(key, Store.GetInt(key) + delta);

    private void Overwrite(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    private void Overwrite(string key, string value)
    {
        Store.SetString(key, value);
        Store.Save();
    }
}
