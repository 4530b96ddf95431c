using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;

namespace Kyt.Features.Bot.Scripts;

/// <summary>Counts play time, keeps the first launch, and reports each new whole second and minute played.</summary>
public class PlayTimeCounter : Behaviour, IProcessable
{
    /// <summary>The economy speed factor: play time and mine production scale with it.</summary>
    public static float gameScale = 1f;

    static PlayTimeCounter() => Kyt.GameReset.Register(() => gameScale = 1f);

    public SavableFloat playTime = null!;
    public int nextSecond;
    public int nextMinit;
    public GameData? gameData;
    public Savable<long> firstLaunch = null!;
    // The reports' parameter is named by the count itself, its text made when the analytics service reads it.
    private readonly CountParameter secondReport = new();
    private readonly CountParameter minuteReport = new();

    public override void Awake()
    {
        Service<PlayTimeCounter>.Set(this);
        // Counted in memory each frame; the save cycle and the stop event write it.
        playTime = new SavableFloat("playTime", 0f, false);
        var now = FloatExtension.TotalSeconds(GameClock.UtcNow, true);
        firstLaunch = new Savable<long>("firstLaunch", now, true);
        if (!Platform.Storage.Preferences.Has("firstLaunch")) firstLaunch.Value = now;
        nextSecond = (int)MathF.Floor(playTime.Value) + 1;
        nextMinit = (int)MathF.Floor(playTime.Value / 60f) + 1;
    }

    public override void Start() => gameData = Service<GameData>.Get();

    public void Process(float deltaTime) => ProcessPlayTime(deltaTime);

    public void ProcessPlayTime(float deltaTime)
    {
        var seconds = playTime.Value;
        if (seconds >= nextSecond)
        {
            nextSecond = (int)MathF.Floor(seconds) + 1;
            Analytics.Event("PlayTimeSeconds", secondReport.Of((int)seconds));
        }
        if (seconds / 60f >= nextMinit)
        {
            nextMinit = (int)MathF.Floor(seconds / 60f) + 1;
            Analytics.Event("PlayTimeMinits", minuteReport.Of((int)(seconds / 60f)));
        }
        playTime.Value = seconds + gameScale * deltaTime;
    }
}
