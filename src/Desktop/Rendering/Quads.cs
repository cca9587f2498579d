using System.Numerics;
using Raylib_cs;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// Textured quads through rlgl, the one primitive everything is drawn with (raylib 5.5 mixes textures
/// wrongly in triangle batches). Corners are frame pixels (origin top-left, y down). Back-face culling
/// must be off: a flap turned past 90 degrees winds the other way.
/// </summary>
public static class Quads
{
    /// <summary>Texture coordinates covering a whole texture.</summary>
    public static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    /// <param name="uv">Texture rectangle as (u0, v0, u1, v1), v0 at the top.</param>
    public static void Draw(uint textureId, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector4 uv, Color color)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId); // right after Begin: Begin resets the texture in raylib 5.5
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws a local rectangle (y up) through a world matrix and the view projection.</summary>
    public static void DrawLocalRect(uint textureId, in Matrix4x4 world, float x0, float y0, float x1, float y1, Vector4 uv, Color color)
    {
        Draw(textureId,
            ToFrame(new Vector3(x0, y1, 0), world),
            ToFrame(new Vector3(x0, y0, 0), world),
            ToFrame(new Vector3(x1, y0, 0), world),
            ToFrame(new Vector3(x1, y1, 0), world),
            uv, color);
    }

    public static Vector2 ToFrame(Vector3 local, in Matrix4x4 world) =>
        Engine.ViewProjection.ToFramePixels(Engine.ViewProjection.Project(Vector3.Transform(local, world)));

    /// <summary>An engine colour times an alpha and a brightness, as raylib bytes.</summary>
    public static Color Tint(Engine.Color c, float alpha, float shade = 1f) => new(
        ToByte(c.r * shade), ToByte(c.g * shade), ToByte(c.b * shade), ToByte(c.a * alpha));

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
