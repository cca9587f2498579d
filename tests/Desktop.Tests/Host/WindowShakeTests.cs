using System.Numerics;
using Creasefold.Desktop.Host;

namespace Desktop.Tests.Host;

/// <summary>How the stand-in for vibration moves the picture: as long as the pulse, as far as it is long.</summary>
public sealed class WindowShakeTests
{
    const double Frame = 1 / 60.0;

    /// <summary>The offsets of the frames from the one the pulse starts in, at 60 frames a second, until it is long still.</summary>
    static List<Vector2> Frames(long duration)
    {
        var shake = new WindowShake();
        const double start = 12.345;
        shake.Start(duration, start);
        return Enumerable.Range(0, 60).Select(i => shake.OffsetAt(start + i * Frame)).ToList();
    }

    [Theory]
    // A fold's tick: one frame, a couple of units.
    [InlineData(10, 1, 1.5f, 2.5f)]
    // Each of the win's two pulses: two frames, twice as far.
    [InlineData(20, 2, 3.5f, 4.5f)]
    // A long pulse lasts its length; no pulse, or a nonsense one, shows nothing.
    [InlineData(300, 18, 11.5f, 12.5f)]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(-40, 0, 0f, 0f)]
    public void APulseMovesThePictureForItsLengthAndInProportionToIt(long duration, int movingFrames, float minWidest, float maxWidest)
    {
        var offsets = Frames(duration);
        Assert.Equal(movingFrames, offsets.Count(o => o != Vector2.Zero));
        Assert.All(offsets.Skip(movingFrames), o => Assert.Equal(Vector2.Zero, o));
        Assert.InRange(offsets.Max(o => o.Length()), minWidest, maxWidest);
    }

    [Fact]
    public void APulseSwingsToAndFroAndAHugeOneIsBounded()
    {
        var win = Frames(20);
        Assert.True(win[0].X * win[1].X < 0, $"the second frame swings back: {win[0]} then {win[1]}");
        var huge = Frames(long.MaxValue);
        Assert.All(huge, o => Assert.True(o.Length() <= 12.5f, o.ToString()));
        Assert.Equal(30, huge.Count(o => o != Vector2.Zero)); // half a second at most
    }

    [Fact]
    public void ANewPulseReplacesTheOneStillShaking()
    {
        var shake = new WindowShake();
        shake.Start(300, 0);
        shake.Start(10, 0.1);
        Assert.NotEqual(Vector2.Zero, shake.OffsetAt(0.1));
        Assert.Equal(Vector2.Zero, shake.OffsetAt(0.1 + Frame));
    }
}
