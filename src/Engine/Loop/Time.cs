namespace Creasefold.Engine;

/// <summary>The frame clock of the current runtime.</summary>
public static class Time
{
    /// <summary>Scaled duration of the current frame, in seconds.</summary>
    public static float deltaTime => Runtime.Current.Clock.DeltaTime;
    public static float unscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;
    /// <summary>Scaled time since the runtime started, in seconds.</summary>
    public static float time => (float)Runtime.Current.Clock.Time;
    public static int frameCount => Runtime.Current.Clock.FrameCount;
    public static float timeScale { get => Runtime.Current.Clock.TimeScale; set => Runtime.Current.Clock.TimeScale = value; }
}

internal sealed class FrameClock
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double Time;
    public int FrameCount;
    public float TimeScale = 1f;

    public void Advance(float unscaled)
    {
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
