using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

/// <summary>
/// The balancing bot's scene object. When created it registers the balance curve that the reward and stat
/// formulas read; the scene must hold it. Playing the economy at speed comes with the tuning tools.
/// </summary>
public class BotGPM : Behaviour
{
    public static BotGPM? instance;

    static BotGPM() => Kyt.GameReset.Register(() => instance = null);

    public BotTimingData botTimingData = new();

    public override void Awake()
    {
        Service<BotTimingData>.Set(botTimingData);
        instance ??= this;
    }
}
