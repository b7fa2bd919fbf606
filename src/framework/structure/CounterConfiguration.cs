namespace RailRush.Framework.Structure;

/// <summary>Which amount of a counter is used.</summary>
public enum CounterTypeEnum
{
    Int = 0,
    Float = 1,
}

/// <summary>Whether an amount persists to the preference store.</summary>
public enum SaveType
{
    None = 0,
    Always = 1,
}

/// <summary>One entry of a counter configuration list: name, type, range, default and persistence.</summary>
public sealed class CounterConfiguration
{
    public string Name { get; set; } = "";

    public CounterTypeEnum CounterType { get; set; } = CounterTypeEnum.Int;

    public int IntMinimum { get; set; }

    public float FloatMinimum { get; set; }

    public int IntMaximum { get; set; } = int.MaxValue;

    public float FloatMaximum { get; set; } = float.MaxValue;

    public int IntDefault { get; set; }

    public float FloatDefault { get; set; }

    public SaveType Save { get; set; } = SaveType.None;

    public SaveType SaveBest { get; set; } = SaveType.Always;

    public CounterConfiguration Clone() => (CounterConfiguration)MemberwiseClone();

    public override string ToString() => $"{Name} ({CounterType})";
}
