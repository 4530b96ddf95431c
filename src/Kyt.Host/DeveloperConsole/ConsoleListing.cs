namespace Kyt.Host.DeveloperConsole;

/// <summary>What the console panel shows: the switches with their values and the action names, in registration order.</summary>
public sealed record ConsoleListing(IReadOnlyList<ConsoleSwitch> Switches, IReadOnlyList<string> Actions);
