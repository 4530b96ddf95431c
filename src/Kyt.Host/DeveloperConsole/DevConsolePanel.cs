using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Host.DeveloperConsole;

/// <summary>
/// The page's way into the developer console. The console belongs to the game thread, so every request is
/// carried there and answered after the next frame's pump; a game that does not pump in time answers with a timeout.
/// </summary>
public sealed class DevConsolePanel
{
    private readonly TimeSpan timeout;

    public DevConsolePanel(TimeSpan? timeout = null) => this.timeout = timeout ?? TimeSpan.FromSeconds(5);

    public Task<ConsoleListing> ListAsync() => OnGameThread(List);

    /// <summary>Sets a declared switch; false when no switch has that name (the page cannot invent switches).</summary>
    public Task<bool> SetSwitchAsync(string name, bool value) => OnGameThread(() =>
    {
        if (!DevConsole.Switches.ContainsKey(name)) return false;
        DevConsole.SetSwitch(name, value);
        return true;
    });

    /// <summary>Runs a named action; false when there is none.</summary>
    public Task<bool> RunAsync(string name) => OnGameThread(() =>
    {
        try { return DevConsole.Run(name); }
        catch (Exception ex)
        {
            Log.Error($"Console action \"{name}\" failed.");
            Log.Exception(ex);
            throw;
        }
    });

    private static ConsoleListing List()
    {
        var switches = new List<ConsoleSwitch>(DevConsole.Switches.Count);
        foreach (var (name, value) in DevConsole.Switches) switches.Add(new ConsoleSwitch(name, value));
        var actions = new List<string>(DevConsole.Actions.Count);
        foreach (var name in DevConsole.Actions.Keys) actions.Add(name);
        return new ConsoleListing(switches, actions);
    }

    private Task<T> OnGameThread<T>(Func<T> work) => MainThread.InvokeAsync(work).WaitAsync(timeout);
}
