using Kyt.Platform.Services;

namespace Kyt.Features.Bot.Scripts;

/// <summary>The developer-console switches the game reads; all off at every launch, never saved.</summary>
public static class CheatVariables
{
    public const string FastSpinName = "FastSpin";
    public const string ManyDropName = "ManyDrop";
    public const string FromBotName = "FromBot";

    static CheatVariables() => Register();

    /// <summary>Declares the switches (again after a console reset).</summary>
    public static void Register()
    {
        DevConsole.RegisterSwitch(FastSpinName, false);
        DevConsole.RegisterSwitch(ManyDropName, false);
        DevConsole.RegisterSwitch(FromBotName, false);
    }

    public static bool FastSpeen
    {
        get => DevConsole.GetSwitch(FastSpinName);
        set => DevConsole.SetSwitch(FastSpinName, value);
    }

    public static bool ManyDrop
    {
        get => DevConsole.GetSwitch(ManyDropName);
        set => DevConsole.SetSwitch(ManyDropName, value);
    }

    /// <summary>
    /// While on, wallet gains and spends, the bag's new items and trophy removals stay in memory, and reward reveals
    /// are not shown; everything else is saved as ever. Views ask <see cref="Utils.Watching"/>, not this switch.
    /// </summary>
    public static bool fromBot
    {
        get => DevConsole.GetSwitch(FromBotName);
        set => DevConsole.SetSwitch(FromBotName, value);
    }
}
