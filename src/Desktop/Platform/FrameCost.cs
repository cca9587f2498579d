using System.Diagnostics;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// With --measure-from FRAME: the process's CPU time over all its threads (the GL driver's included),
/// the wall time and the frames drawn from that frame to the last, and the peak memory, printed as one
/// line on stdout when the loop ends. The frame benchmark reads it.
/// </summary>
public sealed class FrameCost(int? from)
{
    public const string Marker = "frame-cost";

    TimeSpan _cpuStart;
    long _wallStart;
    int _frames, _drawn;
    bool _measuring;

    public void FrameStarts(int frame)
    {
        if (frame == from)
        {
            _measuring = true;
            _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            _wallStart = Stopwatch.GetTimestamp();
        }
        if (_measuring) _frames++;
    }

    public void Drawn()
    {
        if (_measuring) _drawn++;
    }

    public void Report()
    {
        if (!_measuring) return;
        using var self = Process.GetCurrentProcess();
        double cpu = (self.TotalProcessorTime - _cpuStart).TotalMilliseconds;
        double wall = Stopwatch.GetElapsedTime(_wallStart).TotalMilliseconds;
        Console.Out.WriteLine(FormattableString.Invariant(
            $"{Marker} frames {_frames} drawn {_drawn} cpu-ms {cpu:F1} wall-ms {wall:F1} peak-mb {self.PeakWorkingSet64 / 1048576.0:F1}"));
        Console.Out.Flush();
    }
}
