/*
 * Holds a colour as four floats and converts it to and from hex digits, HTML names, HSV and linear
 * light. Both parsers end in Hex: TryParseHtml looks up names or expands short digits, then hands
 * over to TryParse. Nothing clamps channels on construction or in the operators, so sums and
 * differences may leave 0..1; only ToHex brings them back into range. Arithmetic works on the sRGB
 * values as stored, alpha included, and ToLinear is the one step that undoes the sRGB curve.
 */
using System.Globalization;

namespace Gravelhawk.Engine.Maths;

/// <summary>An sRGB colour with straight alpha, each channel nominally 0..1.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    /// <summary>
    /// The default value skips the constructor's alpha of 1, so this is black with alpha 0.
    /// </summary>
    public static Color Clear => default;

    /// <summary>From 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; the "#" is optional.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        text = text.TrimStart('#');
        if (text.Length is not (6 or 8) || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, null, out var bits))
            return false;
        // Eight digits carry alpha in the lowest byte: FF800040 shifts down to FF8000 for the
        // colour and leaves 0x40, 64 / 255 or about 0.25, for alpha.
        color = text.Length == 6 ? Hex(bits) : Hex(bits >> 8, (bits & 255) / 255f);
        return true;
    }

    /// <summary>
    /// Reads an HTML colour: "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the "#" required), or one of the common
    /// colour names, in any case.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var trimmed = text.Trim();
        if (!trimmed.StartsWith('#'))
            return HtmlNames.TryGetValue(trimmed, out color);
        var digits = trimmed[1..];
        // Doubles each digit, so "f80" becomes "ff8800" and a fourth digit becomes the alpha pair.
        if (digits.Length is 3 or 4)
            digits = string.Concat(digits.Select(digit => new string(digit, 2)));
        return digits.Length is 6 or 8 && TryParse(digits, out color);
    }

    /// <summary>
    /// Names follow HTML, not the properties above: "green" is 0x008000 while Green is "lime", and
    /// "yellow" has full green where Yellow has 0.92.
    /// </summary>
    private static readonly Dictionary<string, Color> HtmlNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Red,
        ["cyan"] = new(0f, 1f, 1f),
        ["aqua"] = new(0f, 1f, 1f),
        ["blue"] = Blue,
        ["darkblue"] = Hex(0x0000A0),
        ["lightblue"] = Hex(0xADD8E6),
        ["purple"] = Hex(0x800080),
        ["yellow"] = Hex(0xFFFF00),
        ["lime"] = Green,
        ["fuchsia"] = Hex(0xFF00FF),
        ["magenta"] = Hex(0xFF00FF),
        ["white"] = White,
        ["silver"] = Hex(0xC0C0C0),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["black"] = Black,
        ["orange"] = Hex(0xFFA500),
        ["brown"] = Hex(0xA52A2A),
        ["maroon"] = Hex(0x800000),
        ["green"] = Hex(0x008000),
        ["olive"] = Hex(0x808000),
        ["navy"] = Hex(0x000080),
        ["teal"] = Hex(0x008080),
        ["transparent"] = Clear,
    };

    /// <summary>Hue, saturation and value are each 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value, float alpha = 1f)
    {
        return new(Channel(5f), Channel(3f), Channel(1f), alpha);

        // Each channel starts at value and is lowered by up to value * saturation, depending on
        // its place on the six-part hue circle. At hue 0, red has k = 5, so min(5, -1) clamps to 0
        // and it stays full; green (k = 3) and blue (k = 1) both clamp to 1 and drop fully.
        float Channel(float offset)
        {
            var k = Scalar.Repeat(offset + hue * 6f, 6f);
            return value - value * saturation * Scalar.Clamp01(MathF.Min(k, 4f - k));
        }
    }

    public static Color Blend(Color from, Color to, float t) => from + (to - from) * Scalar.Clamp01(t);

    public readonly (float Hue, float Saturation, float Value) ToHsv()
    {
        var max = MathF.Max(R, MathF.Max(G, B));
        var range = max - MathF.Min(R, MathF.Min(G, B));
        // Greys have no hue, and leaving here keeps the divisions below from dividing by zero.
        if (range == 0f)
            return (0f, 0f, max);
        // Counts sixths of a turn from the strongest channel. Pinkish reds come out negative: (1,
        // 0, 0.5) gives -0.5, which wraps to a hue of about 0.917.
        var sixths =
            max == R ? (G - B) / range
            : max == G ? 2f + (B - R) / range
            : 4f + (R - G) / range;
        return (Scalar.Repeat(sixths / 6f, 1f), range / max, max);
    }

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Scales the brightness and leaves alpha alone.</summary>
    public readonly Color Shade(float factor) => new(R * factor, G * factor, B * factor, A);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    public readonly Vector4 ToLinear() => new(Linear(R), Linear(G), Linear(B), A);

    /// <summary>"RRGGBB", or "RRGGBBAA" with alpha.</summary>
    public readonly string ToHex(bool withAlpha = false) =>
        $"{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}" + (withAlpha ? $"{Byte(A):X2}" : "");

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>
    /// Multiplies alpha too, unlike Shade.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Clamping first keeps each channel to two hex digits.
    /// </summary>
    private static int Byte(float channel) => Scalar.RoundToInt(Scalar.Clamp01(channel) * 255f);

    /// <summary>
    /// The sRGB curve is a straight line near black and a power above it.
    /// </summary>
    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
