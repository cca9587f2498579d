using System.Globalization;
using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>Colour arithmetic for the art: colours are <see cref="Vector3"/> in 0..1 (sRGB values, mixed directly).</summary>
static class Ink
{
    public static Vector3 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6) throw new FormatException($"Colour '{hex}' is not #RRGGBB");
        int v = int.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector3((v >> 16) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public static string ToHex(Vector3 c) =>
        $"#{ToByte(c.X):X2}{ToByte(c.Y):X2}{ToByte(c.Z):X2}";

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Perceived lightness, 0..1 (Rec. 709 weights on the sRGB values; good enough to rank a palette).</summary>
    public static float Lightness(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
