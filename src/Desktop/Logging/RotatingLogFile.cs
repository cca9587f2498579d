using System.Text;

namespace Creasefold.Desktop.Logging;

/// <summary>
/// A log file that is set aside when it grows past <see cref="MaxBytes"/>: name.log becomes name.log.1,
/// .1 becomes .2 and so on, keeping <see cref="Keep"/> old files. Every line is flushed, so a crash
/// loses nothing already written. Safe to write from several threads.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    readonly object _gate = new();
    readonly string _path;
    FileStream? _stream;

    public RotatingLogFile(string path, long maxBytes = 1_000_000, int keep = 3)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        if (keep < 1) throw new ArgumentOutOfRangeException(nameof(keep));
        _path = path;
        MaxBytes = maxBytes;
        Keep = keep;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _stream = Open();
    }

    public long MaxBytes { get; }
    public int Keep { get; }

    public void WriteLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            if (_stream is null) return;
            if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes) Rotate();
            _stream.Write(bytes);
            _stream.Flush();
        }
    }

    void Rotate()
    {
        _stream!.Dispose();
        File.Delete($"{_path}.{Keep}");
        for (int i = Keep - 1; i >= 1; i--)
            if (File.Exists($"{_path}.{i}")) File.Move($"{_path}.{i}", $"{_path}.{i + 1}");
        File.Move(_path, $"{_path}.1");
        _stream = Open();
    }

    FileStream Open() => new(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }
}
