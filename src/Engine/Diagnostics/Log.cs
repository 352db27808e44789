using System.Text;

namespace TuoLuo.Engine;

/// <summary>Severity of an engine log entry.</summary>
public enum LogLevel { Info, Warn, Error }

/// <summary>One entry of the engine log, as kept in memory for tests and tools.</summary>
public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Text);

/// <summary>
/// The engine log. Every entry goes to logs/engine.log in the data folder exactly as written (once
/// <see cref="OpenFile"/> ran), to standard output without its markup and to
/// the in-memory list that tests read. Safe to call from any thread. When the disk is full, an entry
/// that does not fit the file is dropped whole: the console says so once, the file gets one note with
/// the number dropped as soon as it takes entries again, and one more at the end if drops went on.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<LogEntry> Kept = new();
    static FileStream? _file;
    static readonly UTF8Encoding Utf8 = new(false);
    // entries that did not fit (a full disk): counted, said once when the file takes entries again, and
    // drops after that note are summed up when the file is closed
    static int _dropped;
    static bool _dropNoted;
    static string _dropReason = "";

    /// <summary>Whether entries are echoed to standard output (on by default; hosts may turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>How many entries the in-memory list keeps before dropping the oldest half.</summary>
    public static int KeepLimit { get; set; } = 20000;

    /// <summary>Raised after an entry is written, on the writing thread.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Writes an information entry, the text exactly as given.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning entry.</summary>
    public static void Warn(string text) => Write(LogLevel.Warn, text);

    /// <summary>Writes an error entry.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes an exception caught by the engine's guard: message and stack trace at error level.</summary>
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    /// <summary>
    /// Starts a new logs/engine.log under the given data folder; the previous run's log becomes
    /// logs/engine.prev.log (replacing the one before). Called once by the host at start.
    /// </summary>
    public static void OpenFile(string dataFolder)
    {
        lock (Gate)
        {
            CloseFileLocked();
            string dir = Path.Combine(dataFolder, "logs");
            string path = Path.Combine(dir, "engine.log");
            try
            {
                Directory.CreateDirectory(dir);
                var mode = FileMode.Create;
                try { if (File.Exists(path)) File.Move(path, Path.Combine(dir, "engine.prev.log"), true); }
                catch (IOException) { mode = FileMode.Append; } // the old log stays in use elsewhere: keep adding to it
                // unbuffered: each entry is one write, taken back whole when the disk refuses part of it
                _file = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite, 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (ToConsole) Console.Out.WriteLine($"Log: {path} cannot be written ({e.Message}); the log goes to the console only");
            }
        }
    }

    /// <summary>Closes the log file (end of process or of a test host).</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        if (_file != null && _dropped > 0)
            TryAppend(Format(new LogEntry(DateTime.Now, LogLevel.Warn, $"Log: {_dropped} {(_dropNoted ? "more " : "")}entries were dropped: {_dropReason}")));
        _file?.Dispose();
        _file = null;
        _dropped = 0;
        _dropNoted = false;
    }

    /// <summary>A copy of the entries kept in memory, oldest first.</summary>
    public static List<LogEntry> Snapshot()
    {
        lock (Gate) return new List<LogEntry>(Kept);
    }

    /// <summary>Forgets the in-memory entries (a new test host starts clean).</summary>
    public static void ClearKept()
    {
        lock (Gate) Kept.Clear();
    }

    /// <summary>The level word used in the log files.</summary>
    public static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Warn => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    /// <summary>Formats an entry as the file holds it: time, level word, text; later lines indented.</summary>
    public static string Format(in LogEntry e)
    {
        string head = e.Time.ToString("yyyy-MM-dd HH:mm:ss.fff") + " " + LevelWord(e.Level) + " ";
        if (e.Text.IndexOf('\n') < 0) return head + e.Text;
        var sb = new StringBuilder(head);
        var lines = e.Text.Replace("\r\n", "\n").Split('\n');
        sb.Append(lines[0]);
        for (int i = 1; i < lines.Length; i++) sb.Append('\n').Append("    ").Append(lines[i]);
        return sb.ToString();
    }

    // under the gate: an entry that does not fit is dropped whole; the first one that fits again is preceded by a note
    static void WriteToFile(DateTime time, string line)
    {
        if (_dropped > 0 && !_dropNoted)
        {
            string note = Format(new LogEntry(time, LogLevel.Warn, $"Log: {_dropped} entries were dropped: {_dropReason}"));
            if (!TryAppend(note)) { _dropped++; return; }
            _dropped = 0;
            _dropNoted = true;
        }
        if (TryAppend(line)) return;
        if (_dropped++ == 0 && !_dropNoted && ToConsole) Console.Out.WriteLine($"Log: {_dropReason}; entries that do not fit are dropped until there is room");
    }

    static bool TryAppend(string line)
    {
        var file = _file!;
        long end = file.Length;
        try
        {
            file.Write(Utf8.GetBytes(line + "\n"));
            return true;
        }
        catch (IOException e)
        {
            _dropReason = e.Message;
            // a part that fitted would leave a torn line
            try { file.SetLength(end); } catch (IOException) { }
            return false;
        }
    }

    static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(DateTime.Now, level, text ?? "");
        string line = Format(entry);
        lock (Gate)
        {
            if (Kept.Count >= KeepLimit) Kept.RemoveRange(0, KeepLimit / 2);
            Kept.Add(entry);
            if (ToConsole) Console.Out.WriteLine(ConsoleText.Clean(line));
            if (_file != null) WriteToFile(entry.Time, line);
        }
        Written?.Invoke(entry);
    }
}
