using System.Numerics;

namespace Creasefold.Tools.Art;

/// <summary>
/// The shadow a layer of paper casts on what lies under it: its silhouette moved by <see cref="Offset"/>,
/// blurred by <see cref="Softness"/> (both in design units) and laid over at <see cref="Strength"/> in <see cref="Colour"/>.
/// </summary>
sealed record PaperShadow(Vector2 Offset, float Softness, float Strength, Vector3 Colour)
{
    /// <summary>The shadow of paper lying <paramref name="height"/> design units above what is under it: light from above, a little from the left.</summary>
    public static PaperShadow Lifted(float height, float strength, Vector3 colour) =>
        new(new Vector2(0.3f, 1f) * height, 1.5f + height * 1f, strength, colour);
}

/// <summary>
/// One sheet's worth of cut pieces lying at the same height: they cast one shadow together, each piece
/// has a faint shade along its cut edge (<see cref="EdgeShade"/>, see <see cref="PaperFinish.EdgeShade"/>)
/// and the soft mottling of paper (<see cref="Grain"/>, a fraction of its brightness).
/// </summary>
sealed class PaperLayer
{
    public PaperLayer(IEnumerable<Cut> cuts, PaperShadow? shadow = null, float edgeShade = 0.08f, float grain = 0.012f)
    {
        Cuts = cuts.ToArray();
        Shadow = shadow;
        EdgeShade = edgeShade;
        Grain = grain;
    }

    public IReadOnlyList<Cut> Cuts { get; }
    public PaperShadow? Shadow { get; }
    public float EdgeShade { get; }
    public float Grain { get; }
}
