/*
 * Derives world position, rotation and scale from the stored local values by walking up the parent
 * chain on every read; nothing is cached, so a change to an ancestor shows at once. The world
 * setters go the other way: they divide out the parents' part and store only local values.
 * SetParent takes localToWorldMatrix before relinking and passes it to SetWorldMatrix afterwards,
 * which needs the new parent already in place.
 */
using System.Numerics;

namespace Creasefold.Engine;

public sealed partial class SceneObject
{
    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Matrix from this object's local space to its parent's (row-vector form: v * M).</summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Matrix from this object's local space to world space (row-vector form: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = localMatrix;
            // Row vectors meet the leftmost matrix first, so each ancestor multiplies on the
            // right.
            for (var p = _parent; p is not null; p = p._parent) m *= p.localMatrix;
            return m;
        }
    }

    /// <summary>
    /// A zero scale on any axis leaves no inverse; identity then passes world points through
    /// unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    Matrix4x4 ParentWorld => _parent?.localToWorldMatrix ?? Matrix4x4.Identity;

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => Vector3.Transform(Vector3.Zero, localToWorldMatrix);
        set => localPosition = Matrix4x4.Invert(ParentWorld, out var inv) ? Vector3.Transform(value, inv) : value;
    }

    /// <summary>World orientation.</summary>
    public Quaternion rotation
    {
        get
        {
            var q = localRotation;
            // Quaternion products apply the right factor first, so ancestors go on the left,
            // opposite to the matrices.
            for (var p = _parent; p is not null; p = p._parent) q = p.localRotation * q;
            return q;
        }
        set
        {
            var parentRot = Quaternion.Identity;
            for (var p = _parent; p is not null; p = p._parent) parentRot = p.localRotation * parentRot;
            // Solves parentRot * local = value for local.
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * value);
        }
    }

    /// <summary>World Euler angles, in the engine's convention (<see cref="EulerAngles"/>).</summary>
    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// Multiplies scales per axis and ignores rotation: under a parent scaled (2, 1, 1), a child
    /// turned 90 degrees about Z reports (2, 1, 1) although its own Y is stretched.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about the world axis through <paramref name="point"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // An axis this short has no usable direction to normalise.
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        var p = position;
        position = point + Vector3.Transform(p - point, q);
        // With q on the left the turn is about the world axis, not the object's own.
        rotation = Quaternion.Normalize(q * rotation);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    void SetWorldMatrix(Matrix4x4 world)
    {
        var local = Matrix4x4.Invert(ParentWorld, out var inv) ? world * inv : world;
        // If the matrix cannot be split, the local values stay as they were and the world
        // placement is not kept.
        if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
        {
            localScale = s;
            localRotation = r;
            localPosition = t;
        }
    }
}
