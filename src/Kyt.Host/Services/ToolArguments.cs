using System.Globalization;

namespace Kyt.Host.Services;

/// <summary>The arguments of an authoring command: one optional folder or file, flags, and options with a whole-number value.</summary>
public sealed class ToolArguments
{
    private readonly Dictionary<string, string?> options = new(StringComparer.Ordinal);

    private ToolArguments()
    {
    }

    public string? Positional { get; private set; }

    /// <summary>Reads "--name value" for the named options, "--flag" for the flags, and at most one other argument; null with a message otherwise.</summary>
    public static ToolArguments? Parse(string[] args, string[] valued, string[] flags, out string? error)
    {
        var parsed = new ToolArguments();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (Array.IndexOf(flags, a) >= 0)
            {
                parsed.options[a] = null;
            }
            else if (Array.IndexOf(valued, a) >= 0)
            {
                if (i + 1 >= args.Length)
                {
                    error = $"{a} needs a value.";
                    return null;
                }
                parsed.options[a] = args[++i];
            }
            else if (a.StartsWith("--", StringComparison.Ordinal) || parsed.Positional != null)
            {
                error = $"Unknown argument \"{a}\".";
                return null;
            }
            else
            {
                parsed.Positional = a;
            }
        }
        return parsed;
    }

    public bool Has(string name) => options.ContainsKey(name);

    /// <summary>The option's whole number, the default when absent; false when it is not a number within the bounds.</summary>
    public bool TryInt(string name, int defaultValue, int min, int max, out int value)
    {
        value = defaultValue;
        if (!options.TryGetValue(name, out var text)) return true;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }

    /// <summary>The option's text, the default when absent.</summary>
    public string Text(string name, string defaultValue) => options.TryGetValue(name, out var text) && text != null ? text : defaultValue;
}
