using Creasefold.Engine;

/// <summary>
/// A guide line that slides along its local x or y by <see cref="rate"/> per frame and jumps back to its
/// start after 400 units. The level's engine moves it once per frame while the level is being played.
/// </summary>
public sealed class Line : Behaviour
{
    const float Travel = 400f;

    /// <summary>Distance moved per step, in local units.</summary>
    public float rate = 0.5f;
    /// <summary>True: moves along local x; false: along local y.</summary>
    public bool moveX;

    float initPositionY;
    float initPositionX;
    bool _startKnown;

    protected override void Awake() => RememberStart();

    /// <summary>One step of the slide.</summary>
    public void OnUpdate()
    {
        // A line under an inactive parent is moved before it was ever created; its start is where it is now.
        if (!_startKnown) RememberStart();
        var p = transform.localPosition;
        if (moveX)
        {
            float x = p.X + rate;
            transform.localPosition = p with { X = x >= initPositionX + Travel ? initPositionX : x };
        }
        else
        {
            float y = p.Y + rate;
            transform.localPosition = p with { Y = y >= initPositionY + Travel ? initPositionY : y };
        }
    }

    void RememberStart()
    {
        initPositionX = transform.localPosition.X;
        initPositionY = transform.localPosition.Y;
        _startKnown = true;
    }
}
