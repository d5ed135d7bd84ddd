namespace Thornvale.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// Plain-sentence log, one line per entry, stamped with a level and the game time.
/// Lines go to the console, to an optional file and to an in-memory tail that tests read.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _lines = new();
    private StreamWriter? _file;

    /// <summary>Supplies the "game time" stamp; the session replaces it with the world clock.</summary>
    public Func<string> GameTimeStamp { get; set; } = () => "0.00s";
    public bool WriteToConsole { get; set; }
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    /// <summary>How many lines the in-memory tail keeps.</summary>
    public int TailCapacity { get; set; } = 20000;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>Raised for every line written, after formatting (for on-screen consoles).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        if (level < MinimumLevel) return;
        string stamp;
        try { stamp = GameTimeStamp(); } catch (Exception) { stamp = "?"; }
        var line = $"{LevelName(level)} [{stamp}] {message}";
        lock (_gate)
        {
            if (_lines.Count >= TailCapacity) _lines.RemoveRange(0, TailCapacity / 4);
            _lines.Add(line);
            _file?.WriteLine(line);
            if (WriteToConsole)
            {
                if (level >= LogLevel.Warning) System.Console.Error.WriteLine(line);
                else System.Console.Out.WriteLine(line);
            }
        }
        LineWritten?.Invoke(level, line);
    }

    /// <summary>Every line still in the tail, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>True when some line's message ends with or equals the given text.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var l in _lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Flush()
    {
        lock (_gate) _file?.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Flush();
            _file?.Dispose();
            _file = null;
        }
    }

    private static string LevelName(LogLevel l) => l switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };
}
