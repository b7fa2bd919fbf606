/*
 * Immutable RGBA colour compared by value; hex text is parsed to bytes and then scaled to floats,
 * and nothing here clamps components, so they can leave [0, 1] until a consumer such as
 * Texture.ToByte clamps them.
 */
namespace RailRush.Platform;

/// <summary>A colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(0.9f, 0.15f, 0.15f);
    public static readonly Color Green = new(0.2f, 0.8f, 0.25f);
    public static readonly Color Blue = new(0.2f, 0.4f, 0.95f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 components, as designers write colours.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#ff8800" or "ff8800cc".</summary>
    public static Color FromHex(string hex)
    {
        // Strips every leading '#'; the length check then rejects short forms such as "#f80".
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8)
        {
            throw new FormatException($"'{hex}' is not a colour in hex (RRGGBB or RRGGBBAA).");
        }

        // Two hex digits from offset i: in "ff8800", P(2) reads "88" as 136.
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is blended separately, not premultiplied: White to Clear at 0.5 gives 0.5 in all four
    /// components.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>
    /// Alpha stays as it was; a factor above 1 can push channels past 1.
    /// </summary>
    public Color Scale(float f) => new(R * f, G * f, B * f, A);
}
