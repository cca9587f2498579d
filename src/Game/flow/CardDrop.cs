using System.Numerics;
using Creasefold.Engine;

namespace CustomComponent.Scripts;

/// <summary>
/// Throws the won board up and lets it fall away, spinning from the 20th frame on. The motion follows
/// the wall clock, so it keeps its speed at any frame rate; the component switches itself off once the
/// board is well below the screen. Destroying the board removes the popped outline that belongs to it.
/// </summary>
public sealed class CardDrop : Behaviour, IFrameUpdate
{
    /// <summary>Vertical acceleration, units per second squared.</summary>
    public const float G = -12000f;
    /// <summary>Initial upward speed, units per second.</summary>
    public const float Speed = 2500f;
    /// <summary>Initial spin, degrees per second.</summary>
    public const float RotationSpeed = 180f;
    /// <summary>Spin acceleration, degrees per second squared.</summary>
    public const float RotationAddition = 720f;
    /// <summary>Frame on which the spin clock starts.</summary>
    public const int RotateStartFrame = 20;
    /// <summary>Below this local height the board has left the screen and stops.</summary>
    const float StopBelow = -2000f;

    /// <summary>The wall clock the fall is timed by; tests put in their own.</summary>
    public static Func<DateTime> WallClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The outline effect object of this drop; destroyed with it.</summary>
    public SceneObject? popImage;

    DateTime _startTime;
    DateTime _startRotateTime;
    Vector3 _startPosition;
    Vector3 _startRotation;
    int _currentFrame;

    protected override void OnEnable()
    {
        _startTime = WallClock();
        _startPosition = transform.localPosition;
        _startRotation = transform.localEulerAngles;
    }

    public void Update()
    {
        _currentFrame++;
        var now = WallClock();
        double t = (now - _startTime).TotalMilliseconds / 1000.0;
        float y = _startPosition.Y + (float)(t * Speed + t * t * G * 0.5);
        transform.localPosition = new Vector3(_startPosition.X, y, _startPosition.Z);
        if (_currentFrame == RotateStartFrame) _startRotateTime = now;
        else if (_currentFrame > RotateStartFrame)
        {
            double r = (now - _startRotateTime).TotalMilliseconds / 1000.0;
            transform.localEulerAngles = new Vector3(_startRotation.X, _startRotation.Y, _startRotation.Z + (float)(r * RotationSpeed + r * r * RotationAddition * 0.5));
        }
        if (y < StopBelow) enabled = false;
    }

    protected override void OnDestroy()
    {
        if (popImage) SceneObject.Destroy(popImage);
    }
}
