using System.Numerics;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// Light on paper: a sheet facing the viewer is lit fully, one turned edge-on darkens, so a flap in the
/// middle of its turn reads as a sheet catching less light. Front and back are lit alike, since a flap's
/// back is what the player sees once it has turned over.
/// </summary>
public static class PaperShade
{
    /// <summary>Brightness of a sheet seen exactly edge-on.</summary>
    public const float EdgeOn = 0.62f;

    /// <summary>Brightness factor (EdgeOn..1) for a quad drawn through <paramref name="world"/>.</summary>
    public static float For(in Matrix4x4 world)
    {
        // The quad's normal is the cross product of its turned edges; this holds under any scale.
        var normal = Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, world), Vector3.TransformNormal(Vector3.UnitY, world));
        float length = normal.Length();
        if (length < 1e-9f) return 1f;
        float facing = MathF.Abs(normal.Z) / length;
        return EdgeOn + (1f - EdgeOn) * facing;
    }
}
