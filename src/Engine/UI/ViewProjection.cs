using System.Numerics;

namespace Creasefold.Engine;

/// <summary>
/// How world space meets the design frame (1080 x 1920, origin at the centre, y up): a gentle
/// perspective along z, so a flap turning about its hinge foreshortens and grows a little as it
/// lifts toward the viewer. The renderer and the pointer hit test use this one projection.
/// </summary>
public static class ViewProjection
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    /// <summary>Distance of the eye in front of the z = 0 plane, in design units.</summary>
    public const float EyeDistance = 3000f;

    public static Vector2 Project(Vector3 world)
    {
        float d = EyeDistance + world.Z;
        float s = d > 1f ? EyeDistance / d : EyeDistance;
        return new Vector2(world.X * s, world.Y * s);
    }

    /// <summary>Design-frame point (origin centre, y up) to pixel coordinates of the frame (origin top-left, y down).</summary>
    public static Vector2 ToFramePixels(Vector2 design) => new(design.X + DesignWidth / 2, DesignHeight / 2 - design.Y);

    public static Vector2 FromFramePixels(Vector2 pixels) => new(pixels.X - DesignWidth / 2, DesignHeight / 2 - pixels.Y);
}
