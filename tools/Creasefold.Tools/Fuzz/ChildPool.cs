using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Creasefold.Tools.Fuzz;

/// <summary>
/// Child processes that read one target's inputs ("fuzz-worker --target NAME"), each input a line in and its
/// <see cref="Fuzzer.Measurement"/> a line out. A child that ends without answering (a native crash: an access
/// violation, a stack overflow, an abort) or takes longer than <see cref="HangTime"/> is counted for the
/// input it was reading, and a new child takes its place, so one crash never ends the run.
/// </summary>
public sealed class ChildPool : IDisposable
{
    /// <summary>Marks the child's answers, so whatever else reaches its standard output is passed over.</summary>
    public const string AnswerMark = "\u0001fuzz ";
    /// <summary>Longest a child may take over one input before it is taken for hung.</summary>
    public static readonly TimeSpan HangTime = TimeSpan.FromSeconds(60);

    readonly BlockingCollection<Child> _idle = new();
    readonly List<Child> _all = new();
    readonly List<Task> _running = new();

    public ChildPool(FuzzTarget target, int children) : this(children, () => StartInfo(target.Name), HangTime) { }

    /// <summary>A pool of other children (the tests' stand-ins), taken for hung after <paramref name="hangTime"/>.</summary>
    internal ChildPool(int children, Func<ProcessStartInfo> start, TimeSpan hangTime)
    {
        for (int i = 0; i < children; i++)
        {
            var child = new Child(start, hangTime);
            _all.Add(child);
            _idle.Add(child);
        }
    }

    /// <summary>Hands an input to the next free child (waiting for one); <paramref name="done"/> gets what it did, on another thread.</summary>
    public void Submit(int sampleIndex, string input, Action<Fuzzer.Measurement> done)
    {
        var child = _idle.Take();
        lock (_running)
        {
            _running.RemoveAll(t => t.IsCompleted);
            _running.Add(Task.Run(() =>
            {
                try { done(child.Read(sampleIndex, input)); }
                finally { _idle.Add(child); }
            }));
        }
    }

    /// <summary>Waits until every input handed over has been answered.</summary>
    public void Drain()
    {
        Task[] running;
        lock (_running) running = _running.ToArray();
        Task.WaitAll(running);
    }

    public void Dispose()
    {
        foreach (var child in _all) child.Dispose();
        _idle.Dispose();
    }

    /// <summary>
    /// The program that reads inputs in a child: this tool again, through the same host it runs on, or
    /// through "dotnet" when this process is another program that loaded the tool (the tests).
    /// </summary>
    static ProcessStartInfo StartInfo(string target)
    {
        var tool = typeof(ChildPool).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var start = new ProcessStartInfo(dotnet);
        foreach (var a in new[] { tool, "fuzz-worker", "--target", target }) start.ArgumentList.Add(a);
        // A crash is counted, not reported: no core files, no crash dumps.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        return start;
    }

    /// <summary>One child process, started again after it ends.</summary>
    sealed class Child(Func<ProcessStartInfo> start, TimeSpan hangTime) : IDisposable
    {
        Process? _process;

        public Fuzzer.Measurement Read(int sampleIndex, string input)
        {
            var process = _process ??= Start(start());
            var clock = Stopwatch.StartNew();
            try
            {
                process.StandardInput.WriteLine($"{sampleIndex} {Convert.ToBase64String(MemoryMarshal.AsBytes(input.AsSpan()))}");
                process.StandardInput.Flush();
                while (true)
                {
                    var line = process.StandardOutput.ReadLineAsync();
                    var left = hangTime - clock.Elapsed;
                    if (!line.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero))
                    {
                        Stop();
                        return Failed($"no answer within {hangTime.TotalSeconds:F0} s (taken for hung and stopped)", clock);
                    }
                    if (line.Result is null) break;
                    if (line.Result.StartsWith(AnswerMark, StringComparison.Ordinal))
                        return JsonSerializer.Deserialize<Fuzzer.Measurement>(line.Result[AnswerMark.Length..])!;
                }
            }
            catch (IOException) { }
            process.WaitForExit(5000);
            string ending = process.HasExited ? $"the child ended with exit code {process.ExitCode}{Signal(process.ExitCode)}" : "the child stopped answering";
            Stop();
            return Failed(ending, clock);
        }

        static Fuzzer.Measurement Failed(string how, Stopwatch clock) => new(null, clock.Elapsed.TotalMilliseconds, 0, new(), null, how);

        /// <summary>On Linux a process killed by a signal ends with 128 + the signal's number.</summary>
        static string Signal(int exitCode) => exitCode switch
        {
            134 => " (SIGABRT)",
            139 => " (SIGSEGV)",
            135 => " (SIGBUS)",
            136 => " (SIGFPE)",
            137 => " (SIGKILL)",
            _ => "",
        };

        static Process Start(ProcessStartInfo info)
        {
            (info.RedirectStandardInput, info.RedirectStandardOutput, info.RedirectStandardError, info.UseShellExecute) = (true, true, true, false);
            var process = Process.Start(info) ?? throw new InvalidOperationException("the fuzz child could not be started");
            process.ErrorDataReceived += static (_, _) => { }; // native libraries' chatter, not answers
            process.BeginErrorReadLine();
            return process;
        }

        void Stop()
        {
            if (_process is null) return;
            try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            _process.Dispose();
            _process = null;
        }

        public void Dispose()
        {
            if (_process is { HasExited: false } running)
            {
                try { running.StandardInput.Close(); } catch (IOException) { }
                if (!running.WaitForExit(5000)) Stop();
            }
            _process?.Dispose();
            _process = null;
        }
    }
}
