namespace Kyt.Platform.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The platform log: every line goes to the current sink (the console unless replaced).</summary>
public static class Log
{
    private static Action<LogLevel, string> sink = DefaultSink;

    public static Action<LogLevel, string> Sink
    {
        get => sink;
        set => sink = value ?? DefaultSink;
    }

    public static int ErrorCount { get; private set; }

    public static void Info(string message) => sink(LogLevel.Info, message);
    public static void Warning(string message) => sink(LogLevel.Warning, message);

    public static void Error(string message)
    {
        ErrorCount++;
        sink(LogLevel.Error, message);
    }

    public static void Exception(Exception ex) => Error(ex.ToString());

    public static void Reset()
    {
        sink = DefaultSink;
        ErrorCount = 0;
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        var line = $"[{level}] {message}";
        if (level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }
}
