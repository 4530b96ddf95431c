/*
 * Holds a switch's value as read on the game thread for one listing.
 */
namespace Kyt.Host.DeveloperConsole;

public sealed record ConsoleSwitch(string Name, bool Value);
