namespace PocketRiddles.Engine;

public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>A listener for every log message: text, stack trace and type.</summary>
public delegate void LogListener(string text, string stackTrace, LogType type);

/// <summary>
/// Plain log lines on the console and a listener for all messages (the exception tracker hooks in here).
/// One instance per runtime; nothing static.
/// </summary>
public sealed class Logger
{
    private readonly List<LogListener> _listeners = new();
    private readonly List<LogListener> _errorListeners = new();
    private readonly char[] _number = new char[32];
    private readonly List<LogListener> _raiseBuffer = new();
    private bool _dispatching;

    /// <summary>Where plain lines go; the console by default, nothing when null.</summary>
    public TextWriter? Output { get; set; } = StandardStreams.Error;

    /// <summary>Counts by type, for tools and invariants.</summary>
    public int ErrorCount { get; private set; }
    public int ExceptionCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>Error-level lines the program writes on purpose (<see cref="ErrorDiagnostic"/>): not counted as errors.</summary>
    public int DiagnosticCount { get; private set; }

    public void AddListener(LogListener listener) => _listeners.Add(listener);

    /// <summary>A listener for error, assert and exception lines only: an information line it would not see costs no text.</summary>
    public void AddErrorListener(LogListener listener) => _errorListeners.Add(listener);

    public void RemoveListener(LogListener listener)
    {
        if (!_listeners.Remove(listener))
        {
            _errorListeners.Remove(listener);
        }
    }

    /// <summary>
    /// An information line of one number in the invariant culture ("0.25"), as <c>Info(value.ToString(...))</c>
    /// would write it; the text is made only for a listener of every line, so a line per frame costs nothing.
    /// </summary>
    public void Info(float value)
    {
        if (_listeners.Count > 0 || !value.TryFormat(_number, out int length, default, System.Globalization.CultureInfo.InvariantCulture))
        {
            Info(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        TextWriter? output = Output;
        if (output != null)
        {
            output.Write(Prefix(LogType.Log));
            output.WriteLine(_number.AsSpan(0, length));
        }
    }

    public void Info(string message) => Write(message, string.Empty, LogType.Log);

    public void Warning(string message) => Write(message, string.Empty, LogType.Warning);

    public void Error(string message) => Write(message, string.Empty, LogType.Error);

    /// <summary>
    /// A line the program writes at error level by design (a trace its log readers expect there), not a fault:
    /// listeners see an error, the counts keep it apart from <see cref="ErrorCount"/>.
    /// </summary>
    public void ErrorDiagnostic(string message)
    {
        DiagnosticCount++;
        Emit(message, string.Empty, LogType.Error);
    }

    public void Exception(Exception exception) =>
        Write(exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? string.Empty, LogType.Exception);

    public void Write(string message, string stackTrace, LogType type)
    {
        switch (type)
        {
            case LogType.Error:
            case LogType.Assert:
                ErrorCount++;
                break;
            case LogType.Exception:
                ExceptionCount++;
                break;
            case LogType.Warning:
                WarningCount++;
                break;
        }

        Emit(message, stackTrace, type);
    }

    private void Emit(string message, string stackTrace, LogType type)
    {
        TextWriter? output = Output;
        if (output != null)
        {
            // Written in two parts: joining the prefix and the message would build a string for every line.
            output.Write(Prefix(type));
            output.WriteLine(message);
            if (type == LogType.Exception && stackTrace.Length > 0)
            {
                output.WriteLine(stackTrace);
            }
        }

        // A line a listener writes while it handles one (the exception tracker failing to record an event) goes
        // to the output only: listeners never feed themselves.
        bool errorLine = type is LogType.Error or LogType.Assert or LogType.Exception;
        if ((_listeners.Count == 0 && !(errorLine && _errorListeners.Count > 0)) || _dispatching)
        {
            return;
        }

        // A listener may add or remove listeners; it sees the list as it stood when the message came (those of
        // every line first, in the order they were added, then those of error lines).
        _dispatching = true;
        _raiseBuffer.Clear();
        _raiseBuffer.AddRange(_listeners);
        if (errorLine)
        {
            _raiseBuffer.AddRange(_errorListeners);
        }

        try
        {
            foreach (LogListener listener in _raiseBuffer)
            {
                try
                {
                    listener(message, stackTrace, type);
                }
                catch (Exception e)
                {
                    // Logging is what the exception guards call: nothing may escape from here.
                    output?.WriteLine("[exception] log listener failed: " + e.GetType().Name + ": " + e.Message);
                }
            }
        }
        finally
        {
            _dispatching = false;
        }
    }

    private static string Prefix(LogType type) => type switch
    {
        LogType.Error => "[error] ",
        LogType.Assert => "[assert] ",
        LogType.Warning => "[warning] ",
        LogType.Exception => "[exception] ",
        _ => "[info] ",
    };
}
