/*
 * Holds the one notifications object that the process shares; it is never null, since the setter
 * refuses that.
 */
namespace Kyt.Platform.Services;

/// <summary>The game's local notifications slot.</summary>
public static class LocalNotifications
{
    private static ILocalNotifications current = new MemoryNotifications();

    public static ILocalNotifications Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Starts empty: notifications pending in the replaced object are not carried over.
    /// </summary>
    public static MemoryNotifications UseMemory()
    {
        var memory = new MemoryNotifications();
        current = memory;
        return memory;
    }
}
