/*
 * Derives new colours channel by channel without changing the one it starts from; ToString writes
 * the eight-digit form that TryParse reads back.
 */
using System.Globalization;

namespace HollyHouse.Engine;

/// <summary>A colour with straight alpha, 0-255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>
    /// Scales the present alpha instead of replacing it: A 200 with 0.5 gives 100.
    /// </summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(A * alpha), 0, 255) };

    /// <summary>
    /// Treats 255 as one, so White changes nothing; the integer division rounds down.
    /// </summary>
    public Rgba Multiply(Rgba t) => new((byte)(R * t.R / 255), (byte)(G * t.G / 255), (byte)(B * t.B / 255), (byte)(A * t.A / 255));

    public Rgba Brighten(float f) => new(Up(R, f), Up(G, f), Up(B, f), A);
    /// <summary>
    /// Moves c the fraction f of its way to 255: 55 with 0.5 gives 155.
    /// </summary>
    static byte Up(byte c, float f) => (byte)Math.Clamp(MathF.Round(c + (255 - c) * f), 0, 255);

    /// <summary>
    /// Expects t from 0 to 1, as nothing is clamped before the byte casts.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));

    /// <summary>Parses #RGB, #RRGGBB or #RRGGBBAA.</summary>
    public static bool TryParse(string s, out Rgba c)
    {
        c = default;
        if (s.Length < 4 || s[0] != '#') return false;
        var hex = s[1..];
        // Doubles each digit: F80 becomes FF8800.
        if (hex.Length == 3) hex = string.Concat(hex.Select(ch => new string(ch, 2)));
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and opaque fills the lowest.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        c = new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
