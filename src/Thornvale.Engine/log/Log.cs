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

    // Lines are escaped before they get here; should anything slip through, it is replaced, never thrown.
    private static readonly System.Text.Encoding FileEncoding = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: false);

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
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), FileEncoding) { AutoFlush = false };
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
        var line = Escaped($"{LevelName(level)} [{Stamp()}] {message}");
        lock (_gate)
        {
            if (_lines.Count >= TailCapacity) _lines.RemoveRange(0, TailCapacity / 4);
            _lines.Add(line);
            if (_file != null)
            {
                try { _file.WriteLine(line); }
                catch (Exception ex) when (CannotWrite(ex)) { DropFile(ex); }
            }
            if (WriteToConsole) ToConsole(level >= LogLevel.Warning, line);
        }
        LineWritten?.Invoke(level, line);
    }

    /// <summary>
    /// The line as it can be written in UTF-8 and read back as one line: half of a character (a lone surrogate, as a
    /// value cut short may hold) and control characters other than line breaks and tabs become \uXXXX.
    /// </summary>
    public static string Escaped(string line)
    {
        System.Text.StringBuilder? sb = null;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                sb?.Append(c).Append(line[i + 1]);
                i++;
                continue;
            }
            bool refused = char.IsSurrogate(c) || (char.IsControl(c) && c is not ('\n' or '\r' or '\t'));
            // perf: the usual line goes through without a copy
            if (refused) (sb ??= new System.Text.StringBuilder(line.Length + 16).Append(line, 0, i))
                .Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb?.Append(c);
        }
        return sb?.ToString() ?? line;
    }

    // The console is a sink like any other: one that cannot take a line must not stop the game.
    private static void ToConsole(bool error, string line)
    {
        try
        {
            if (error) System.Console.Error.WriteLine(line);
            else System.Console.Out.WriteLine(line);
        }
        catch (Exception ex) when (CannotWrite(ex)) { }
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
            catch (Exception ex) when (CannotWrite(ex)) { DropFile(ex); }
        }
    }

    // A full disk must not stop the game: the file is let go and the problem stays in memory for the player to see.
    private static bool CannotWrite(Exception ex) => ex is IOException or ArgumentException or ObjectDisposedException or UnauthorizedAccessException;

    private void DropFile(Exception ex)
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); } catch (Exception e) when (CannotWrite(e)) { } // its last bytes could not be written either; said below
        fileProblem = $"the log file cannot be written ({ex.Message.TrimEnd('.')})";
        var line = $"{LevelName(LogLevel.Error)} [{Stamp()}] Cannot write the log: {fileProblem}. The log goes on in memory only.";
        ErrorCount++;
        _lines.Add(line);
        if (WriteToConsole) ToConsole(true, line);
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
            catch (Exception ex) when (CannotWrite(ex)) { DropFile(ex); }
            try { _file?.Dispose(); } catch (Exception e) when (CannotWrite(e)) { } // a flush that failed was reported by DropFile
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
