namespace Kyt.Platform.Services;

/// <summary>Named boolean switches and named actions that a developer can flip or run from the console panel.</summary>
public static class DevConsole
{
    private static readonly Dictionary<string, bool> switches = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Action> actions = new(StringComparer.Ordinal);

    public static event Action<string, bool>? SwitchChanged;

    /// <summary>Whether the panel is offered to the tester; what the game shows only for testers follows it.</summary>
    public static bool Enabled { get; set; }

    public static IReadOnlyDictionary<string, bool> Switches => switches;
    public static IReadOnlyDictionary<string, Action> Actions => actions;

    /// <summary>Declares a switch; an already declared one keeps its value.</summary>
    public static void RegisterSwitch(string name, bool initial = false) => switches.TryAdd(name, initial);

    public static bool GetSwitch(string name) => switches.TryGetValue(name, out var v) && v;

    public static void SetSwitch(string name, bool value)
    {
        switches[name] = value;
        SwitchChanged?.Invoke(name, value);
    }

    public static void RegisterAction(string name, Action action) => actions[name] = action ?? throw new ArgumentNullException(nameof(action));

    /// <summary>Runs a named action; false when there is none of that name.</summary>
    public static bool Run(string name)
    {
        if (!actions.TryGetValue(name, out var action)) return false;
        action();
        return true;
    }

    public static void Reset()
    {
        switches.Clear();
        actions.Clear();
        SwitchChanged = null;
        Enabled = false;
    }
}
