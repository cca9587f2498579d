using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>A named set of colours that sit well together; one palette dresses one level's flaps.</summary>
sealed record Palette(string Name, string[] Hex)
{
    public Vector3[] Colors { get; } = Hex.Select(Ink.Hex).ToArray();

    /// <summary>
    /// The ground, ink and accent of a pattern in this palette. Grounds walk through the palette with the
    /// pattern number, so the patterns of one palette spread over all its colours; the ink is the colour
    /// that stands out most from the ground (or the next one, every other round), the accent another.
    /// </summary>
    public Inks InksFor(int patternIndex)
    {
        int n = Colors.Length;
        var ground = Colors[patternIndex % n];
        var others = Colors.Where((_, i) => i != patternIndex % n)
            .OrderByDescending(c => MathF.Abs(Ink.Lightness(c) - Ink.Lightness(ground)))
            .ToArray();
        int round = patternIndex / n % 2;
        var ink = others[round];
        var accent = others[(round + 1) % others.Length];
        var light = Colors.OrderByDescending(Ink.Lightness).First();
        return new Inks(ground, ink, accent, light);
    }

    public static readonly Palette[] All =
    {
        new("sunset", new[] { "#F28C6A", "#D9596A", "#8E4F79", "#F6C28B", "#FFE9C7" }),
        new("ocean", new[] { "#1D4E79", "#2E86AB", "#6CC4D9", "#F4D58D", "#F7FAF8" }),
        new("meadow", new[] { "#2D6A4F", "#52B788", "#B7E4C7", "#F4E285", "#FDFCF2" }),
        new("berry", new[] { "#6A1B4D", "#C7385C", "#F28482", "#F7C6B8", "#FFF1EA" }),
        new("citrus", new[] { "#F28F3B", "#F6C744", "#A8C66C", "#4E9A6B", "#FFF6DA" }),
        new("lavender", new[] { "#4B3F72", "#8C6BB1", "#C3A6D8", "#F2C6DE", "#FBF5FA" }),
        new("autumn", new[] { "#7A3B1D", "#C1633A", "#E3A857", "#8A8F4A", "#FBF1DC" }),
        new("mint", new[] { "#1F6F6F", "#3FA7A0", "#9ED9CC", "#F6B3A8", "#F5FBF7" }),
        new("candy", new[] { "#E8537A", "#F79A5D", "#FFD166", "#7BC8C4", "#FFF5F0" }),
        new("slate", new[] { "#2F3E4E", "#5B7083", "#A9BCC9", "#E4A951", "#F3F1EC" }),
    };
}

/// <summary>The colours one pattern prints with.</summary>
readonly record struct Inks(Vector3 Ground, Vector3 Ink, Vector3 Accent, Vector3 Light);
