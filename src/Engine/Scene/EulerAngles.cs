using System.Numerics;

namespace Creasefold.Engine;

/// <summary>
/// The one Euler convention of the engine: angles (x, y, z) in degrees mean a turn by z about the
/// world z axis, then by x about the world x axis, then by y about the world y axis.
/// Axes: x right, y up, z away from the viewer. A positive angle turns right-handedly about its axis.
/// </summary>
public static class EulerAngles
{
    const float DegToRad = MathF.PI / 180f;
    const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        // The rightmost factor acts first: z, then x, then y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Angles in [0, 360) that give back <paramref name="q"/> under <see cref="ToQuaternion"/>.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        // Matrix4x4 is row-vector form: its transpose is the column-vector rotation R = Ry Rx Rz.
        float r12 = m.M32, r02 = m.M31, r22 = m.M33, r10 = m.M12, r11 = m.M22, r00 = m.M11, r20 = m.M13;
        float sx = Math.Clamp(-r12, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Snap float noise so that 359.99997 reads as 0 and exact angles stay exact.
        float r = MathF.Round(d);
        if (MathF.Abs(d - r) < 1e-3f) d = r;
        return d >= 360f ? d - 360f : d;
    }
}
