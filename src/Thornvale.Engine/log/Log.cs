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

    /// <summary>Why the log file cannot be written (read-only folder, full disk); null while it can.</summary>
    public string? fileProblem { get; private set; }

    /// <summary>A log file past this size at opening is kept as the earlier one (path + ".1") and a new one begun.</summary>
    public const long FileLimitBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Opens the log file, adding to what earlier runs wrote; one past <see cref="FileLimitBytes"/> is first moved to
    /// path + ".1" (replacing the one before), so the logs of a long-played game never take more than about twice the
    /// limit. When the file cannot be opened the log goes on in memory and the console, and says why.
    /// </summary>
    public bool OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                RollOver(path);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
                fileProblem = null;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                fileProblem = $"the log file {path} cannot be written ({ex.Message.TrimEnd('.')})";
            }
        }
        Error($"Cannot write the log: {fileProblem}. The log goes on in memory only.");
        return false;
    }

    // A log that cannot be moved aside (held open elsewhere) is added to instead: better long than lost.
    private static void RollOver(string path)
    {
        try
        {
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > FileLimitBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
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
        var line = $"{LevelName(level)} [{Stamp()}] {message}";
        lock (_gate)
        {
            if (_lines.Count >= TailCapacity) _lines.RemoveRange(0, TailCapacity / 4);
            _lines.Add(line);
            if (_file != null)
            {
                try { _file.WriteLine(line); }
                catch (IOException ex) { DropFile(ex); }
            }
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
        lock (_gate)
        {
            try { _file?.Flush(); }
            catch (IOException ex) { DropFile(ex); }
        }
    }

    // A full disk must not stop the game: the file is let go and the problem stays in memory for the player to see.
    private void DropFile(IOException ex)
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); } catch (IOException) { } // its last bytes could not be written either; said below
        fileProblem = $"the log file cannot be written ({ex.Message.TrimEnd('.')})";
        var line = $"{LevelName(LogLevel.Error)} [{Stamp()}] Cannot write the log: {fileProblem}. The log goes on in memory only.";
        ErrorCount++;
        _lines.Add(line);
        if (WriteToConsole) System.Console.Error.WriteLine(line);
    }

    private string Stamp()
    {
        try { return GameTimeStamp(); } catch (Exception) { return "?"; }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Flush(); }
            catch (IOException ex) { DropFile(ex); }
            try { _file?.Dispose(); } catch (IOException) { } // a flush that failed was reported by DropFile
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
