using Creasefold.Engine;

namespace Creasefold.Desktop.Logging;

/// <summary>Sends every engine log message to stderr and to the rotating log file in the state folder.</summary>
public sealed class LogSinks : IDisposable
{
    public const string FileName = "creasefold.log";

    readonly TextWriter _stderr;
    readonly RotatingLogFile? _file;

    LogSinks(TextWriter stderr, RotatingLogFile? file)
    {
        _stderr = stderr;
        _file = file;
        Log.MessageReceived += Write;
    }

    /// <summary>Subscribes the sinks. A log file that cannot be opened is reported on stderr; play goes on.</summary>
    public static LogSinks Install(string stateDir, TextWriter stderr)
    {
        RotatingLogFile? file = null;
        try { file = new RotatingLogFile(Path.Combine(stateDir, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"creasefold: cannot write the log file in {stateDir}: {e.Message}");
        }
        return new LogSinks(stderr, file);
    }

    /// <summary>One line per message; only exceptions and failed assertions, the program's own faults, carry their stack trace.</summary>
    public static string Format(DateTime time, string message, string stackTrace, LogType type)
    {
        var line = $"{time:yyyy-MM-dd HH:mm:ss.fff} [{type}] {message}";
        return type is LogType.Exception or LogType.Assert && stackTrace.Length > 0
            ? line + "\n" + stackTrace.TrimEnd()
            : line;
    }

    void Write(string message, string stackTrace, LogType type)
    {
        var line = Format(DateTime.Now, message, stackTrace, type);
        lock (_stderr) _stderr.WriteLine(line);
        _file?.WriteLine(line);
    }

    public void Dispose()
    {
        Log.MessageReceived -= Write;
        _file?.Dispose();
    }
}
