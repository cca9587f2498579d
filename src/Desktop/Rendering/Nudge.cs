using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Rendering;

/// <summary>
/// The desktop's stand-in for the phone's vibration as the renderer draws it: the objects under
/// <paramref name="Subject"/> (the sheet being played), or the whole frame where none is named, drawn
/// <paramref name="Offset"/> away from their place (design units, y up). The sheet buzzes in the player's
/// hand while the rest of the screen keeps still, and a nudge costs only what the sheet covers.
/// </summary>
public readonly record struct Nudge(Vector2 Offset, SceneObject? Subject)
{
    /// <summary>The offset in frame pixels (y down), in whole window pixels at <paramref name="scale"/> so the nudged picture stays sharp.</summary>
    public Vector2 FramePixels(float scale) =>
        scale <= 0f ? Vector2.Zero : new Vector2(MathF.Round(Offset.X * scale), MathF.Round(-Offset.Y * scale)) / scale;

    /// <summary>Whether the nudge moves <paramref name="obj"/>: it is the subject or lies under it, or no subject is named.</summary>
    public bool Moves(SceneObject obj)
    {
        if (Subject is null) return true;
        for (var o = obj; o is not null; o = o.parent)
            if (ReferenceEquals(o, Subject)) return true;
        return false;
    }
}
