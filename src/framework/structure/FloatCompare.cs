namespace RailRush.Framework.Structure;

/// <summary>Approximate float equality as scene code uses it: equal within a relative 1e-6 or eight float epsilons.</summary>
public static class FloatCompare
{
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
