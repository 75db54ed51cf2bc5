/*
 * Holds colours as floats, blends them and converts them to and from hex text. Hex keeps one byte
 * per channel, so ToHex loses finer steps and anything outside 0 to 1.
 */
using System.Globalization;

namespace Tourneval.Engine.Mathematics;

/// <summary>A colour of four floats, each 0 to 1 in normal use.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color Black => new(0, 0, 0, 1);

    public static Color White => new(1, 1, 1, 1);

    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits gain an opaque alpha byte, "FF8000" becoming 0xFF8000FF, so both lengths
            // unpack alike below.
            value = (value << 8) | 0xFF;
        }
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // A t outside 0 to 1 gives the nearer end colour, not an extrapolation.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.000}, {G:0.000}, {B:0.000}, {A:0.000})");

    /// <summary>
    /// Clamping keeps the result within two hex digits; 0.5 gives 127.5, which rounds to 128, or
    /// "80".
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
