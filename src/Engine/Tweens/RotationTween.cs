using System.Numerics;

namespace Creasefold.Engine;

/// <summary>Turns an object's local rotation to given Euler angles the short way round.</summary>
internal sealed class RotationTween : ValueTween
{
    readonly SceneObject _object;
    Quaternion _from;
    Quaternion _to;

    public RotationTween(SceneObject obj, Vector3 eulerAngles, float duration) : base(obj, duration)
    {
        _object = obj;
        _to = EulerAngles.ToQuaternion(eulerAngles);
    }

    protected override void ReadStart()
    {
        _from = Quaternion.Normalize(_object.localRotation);
        // q and -q are the same orientation; picking the one on the near side makes the turn the short one.
        if (Quaternion.Dot(_from, _to) < 0f) _to = Quaternion.Negate(_to);
    }

    protected override void Write(float eased, bool snap)
    {
        var q = eased == 1f ? _to : Quaternion.Normalize(Quaternion.Slerp(_from, _to, eased));
        if (snap)
        {
            var e = EulerAngles.FromQuaternion(q);
            q = EulerAngles.ToQuaternion(new Vector3(Round(e.X), Round(e.Y), Round(e.Z)));
        }
        _object.localRotation = q;
    }

    static float Round(float degrees) => MathF.Round(degrees, MidpointRounding.AwayFromZero);
}
