namespace Kyt.Features.Barracks.Scripts;

/// <summary>One move of the barracks bot, held for later; the empty one does nothing.</summary>
public sealed class BotAction
{
    public static readonly Action Nothing = () => { };

    public Action action = Nothing;
}
