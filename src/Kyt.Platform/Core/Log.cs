namespace Kyt.Platform.Core;

public enum LogLevel
{
    /// <summary>What ordinary play writes again and again: kept off the console unless asked for.</summary>
    Debug,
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

    /// <summary>Whether the console sink writes debug lines too.</summary>
    public static bool DebugShown { get; set; }

    public static void Debug(string message) => sink(LogLevel.Debug, message);
    public static void Info(string message) => sink(LogLevel.Info, message);
    public static void Warning(string message) => sink(LogLevel.Warning, message);

    public static void Error(string message)
    {
        ErrorCount++;
        sink(LogLevel.Error, message);
    }

    public static void Exception(Exception ex) => Error(ex.ToString());

    /// <summary>The most characters of an outside value (a saved text, a message) that one log line quotes.</summary>
    public const int MaxQuoted = 200;

    /// <summary>
    /// <paramref name="text"/> in quotes, cut to <see cref="MaxQuoted"/> characters with its full length said, so
    /// a damaged 20 MB value makes a short line. Control characters are shown as '?' to keep it one line.
    /// </summary>
    public static string Quote(string? text, int max = MaxQuoted)
    {
        if (text == null) return "null";
        var cut = text.Length > max;
        var shown = cut ? text.AsSpan(0, max) : text.AsSpan();
        // Never end on half a surrogate pair.
        if (cut && shown.Length > 0 && char.IsHighSurrogate(shown[^1])) shown = shown[..^1];
        var builder = new System.Text.StringBuilder(shown.Length + 40);
        builder.Append('"');
        foreach (var c in shown) builder.Append(char.IsControl(c) ? '?' : c);
        builder.Append('"');
        if (cut) builder.Append("... (").Append(text.Length).Append(" characters)");
        return builder.ToString();
    }

    public static void Reset()
    {
        sink = DefaultSink;
        ErrorCount = 0;
        DebugShown = false;
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !DebugShown) return;
        var line = $"[{level}] {message}";
        if (level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }
}
