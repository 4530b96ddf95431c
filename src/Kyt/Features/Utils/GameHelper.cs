using Kyt.Features.Bot.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Utils;

/// <summary>
/// Sets the frame rate, the tweening defaults and the shared pools up when created, and shows the rate-us prompt
/// once, the first time the jewelry is built.
/// </summary>
public class GameHelper : Behaviour
{
    /// <summary>The building whose completion asks for a rating.</summary>
    public const string RateUsBuilding = "Jewelry";

    private static readonly Action<string> Empty = _ => { };

    /// <summary>Raised with a building's name when its construction completes.</summary>
    public static event Action<string> onBuildCompleted = Empty;

    static GameHelper() => Kyt.GameReset.Register(() => onBuildCompleted = Empty);

    /// <summary>The effects catalogue, built before the shared pools.</summary>
    public FXConfig? fxConfig;

    public PoolContainer poolContainer = new();
    public BalanceSettings balanceSettings = new();

    /// <summary>The rate-us prompt, instantiated at most once.</summary>
    public Template<Transform>? rateUsCanvas;

    /// <summary>The message window template that <see cref="CreateMessage"/> copies.</summary>
    public Template<Kyt.Features.UI.Scripts.MessageWindow>? messageCanvas;

    public PlayTimeCounter? playTimeCounter;
    public SavableBool isRated = null!;

    public static void RaiseBuildCompleted(string buildingName) => onBuildCompleted(buildingName);

    /// <summary>Shows a new message with one button per action (label, colour, callback); null when no template is set.</summary>
    public static Kyt.Features.UI.Scripts.MessageWindow? CreateMessage(string name, string description,
        (string label, Color color, Action callback)[] actions, float width = 0f, float textSize = 0f)
    {
        var template = Service<GameHelper>.Get()?.messageCanvas;
        if (template == null)
        {
            Log.Warning($"No message template for \"{name}\".");
            return null;
        }
        var message = template.Instantiate();
        message.Init(name, description, actions, width, textSize);
        return message;
    }

    public override void Awake()
    {
        // The console's switches are there from the start, so its panel is never empty.
        Bot.Scripts.CheatVariables.Register();
        Tweening.Init();
        GameTime.TargetFrameRate = 60;
        fxConfig?.Init();
        poolContainer.Init();
        Service<PoolContainer>.Set(poolContainer);
        Service<GameHelper>.Set(this);
        isRated = new SavableBool("isRated", false, true);
    }

    public override void Start()
    {
        if (!isRated.Value) onBuildCompleted += PlayTimeChanged;
    }

    public void PlayTimeChanged(string buildingName)
    {
        if (buildingName != RateUsBuilding || isRated.Value) return;
        rateUsCanvas?.Instantiate();
        isRated.Value = true;
        onBuildCompleted -= PlayTimeChanged;
    }
}
