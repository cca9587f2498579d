/*
 * Holds a colour as four float channels and builds it from bytes or HTML text. TryParseHtml
 * resolves names itself; it hands hex digits to TryParseHex, which reads them in pairs as bytes
 * that FromBytes scales to floats. Both parsers set the result to white first, so a failed parse
 * leaves white.
 */
namespace Creasefold.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    /// <summary>
    /// The alpha is stored as given, without clamping to 0..1.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses an HTML colour: "#RGB", "#RRGGBB", "#RRGGBBAA" or one of a few colour names.
    /// Returns false, and leaves <paramref name="color"/> opaque white, for anything else.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = white;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        // Indexing is valid here because blank text has already returned, so the trimmed text has
        // at least one character.
        if (s[0] != '#')
        {
            switch (s.ToLowerInvariant())
            {
                case "white": color = white; return true;
                case "black": color = black; return true;
                case "red": color = new(1, 0, 0); return true;
                case "green": color = new(0, 1, 0); return true;
                case "blue": color = new(0, 0, 1); return true;
                case "yellow": color = new(1, 0.92156863f, 0.015686275f); return true;
                case "clear": color = clear; return true;
                default: return false;
            }
        }
        var hex = s.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            Span<char> wide = stackalloc char[hex.Length * 2];
            // Doubles each digit: "F80" becomes "FF8800", giving bytes 255, 136, 0. Four digits
            // work the same way, the last one being alpha.
            for (int i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return TryParseHex(wide, out color);
        }
        return hex.Length is 6 or 8 && TryParseHex(hex, out color);
    }

    static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = white;
        // Six digits fill only three bytes, so alpha keeps its preset 255 (opaque).
        Span<byte> b = stackalloc byte[4] { 255, 255, 255, 255 };
        for (int i = 0; i < hex.Length / 2; i++)
            if (!byte.TryParse(hex.Slice(2 * i, 2), System.Globalization.NumberStyles.HexNumber, null, out b[i])) return false;
        color = FromBytes(b[0], b[1], b[2], b[3]);
        return true;
    }
}
