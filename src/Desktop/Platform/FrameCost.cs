using System.Diagnostics;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// With --measure-from FRAME: the process's CPU time over all its threads (the GL driver's included),
/// the wall time and the frames drawn from that frame to the last, how evenly the frames came (the 99th
/// percentile and the longest time from one frame's start to the next), and the peak memory, printed as
/// one line on stdout when the loop ends. The frame benchmark reads it.
/// </summary>
public sealed class FrameCost(int? from)
{
    public const string Marker = "frame-cost";

    TimeSpan _cpuStart;
    long _wallStart;
    int _frames, _drawn;
    bool _measuring;
    long _lastStart;
    readonly List<double> _intervals = new();

    public void FrameStarts(int frame)
    {
        if (frame == from)
        {
            _measuring = true;
            _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            _wallStart = Stopwatch.GetTimestamp();
        }
        if (!_measuring) return;
        long now = Stopwatch.GetTimestamp();
        if (_frames > 0) _intervals.Add(Stopwatch.GetElapsedTime(_lastStart, now).TotalMilliseconds);
        _lastStart = now;
        _frames++;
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
        _intervals.Sort();
        double p99 = _intervals.Count == 0 ? 0 : _intervals[Math.Min(_intervals.Count - 1, (int)(_intervals.Count * 0.99))];
        double longest = _intervals.Count == 0 ? 0 : _intervals[^1];
        Console.Out.WriteLine(FormattableString.Invariant(
            $"{Marker} frames {_frames} drawn {_drawn} cpu-ms {cpu:F1} wall-ms {wall:F1} peak-mb {self.PeakWorkingSet64 / 1048576.0:F1} p99-ms {p99:F1} max-ms {longest:F1}"));
        Console.Out.Flush();
    }
}
