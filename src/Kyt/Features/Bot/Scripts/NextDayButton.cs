using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

/// <summary>
/// The testers' day-advance button: each use moves the game clock one day ahead by raising the saved offset, so
/// daily refreshes, restocks and production show without waiting. One use per real-time window of
/// <see cref="dayDuration"/> seconds; the windows follow the device clock, never the offset the button adds.
/// Shown only while the developer console is on.
/// </summary>
public class NextDayButton : Behaviour
{
    public const long Day = 86400;

    public Kyt.Features.Player.Scripts.Player? player;
    public Label timerText = null!;
    public Label dayText = null!;
    public Button btn = null!;

    /// <summary>Length of the usage window in seconds.</summary>
    public long dayDuration = 900;

    /// <summary>The day count last written, so the text is rebuilt only when it changes.</summary>
    private long shownDays = -1;

    public override void Awake()
    {
        Service<NextDayButton>.Set(this);
        btn.OnClick.AddListener(NewDay);
    }

    public override void Start()
    {
        player = Service<Kyt.Features.Player.Scripts.Player>.Get();
        SceneObject.SetActive(DevConsole.Enabled);
        Refresh();
    }

    public override void Update()
    {
        if (GameTime.FrameCount % 30 == 0) Refresh();
    }

    /// <summary>Device time in whole Unix seconds, without the offset.</summary>
    private static long Now() => FloatExtension.TotalSeconds(GameClock.UtcNow, false);

    /// <summary>Whether a new window has begun since the last use.</summary>
    public bool IsUsable => Hero() is { } hero && LongExtension.NeedRefresh(hero.lastTimeWarp.Value, dayDuration, Now());

    public void Refresh()
    {
        var usable = IsUsable;
        btn.Interactable = usable;
        if (usable || Hero() is not { } hero) timerText.Text = "";
        else timerText.SetText(LongExtension.CooldownString(hero.lastTimeWarp.Value, dayDuration, Now(), 3));
        var days = (long)(FloatExtension.cheatAddSeconds.Value / Day);
        if (days == shownDays) return;
        shownDays = days;
        dayText.SetText(Kyt.Platform.Text.TextBuilder.Shared.Clear().Append("+ Day [").Append(days).Append(']'));
    }

    /// <summary>One day forward, when a new window has begun; both stamps are saved at once.</summary>
    public void NewDay()
    {
        var hero = Hero();
        if (hero == null || !LongExtension.NeedRefresh(hero.lastTimeWarp.Value, dayDuration, Now())) return;
        FloatExtension.cheatAddSeconds.Value += Day;
        hero.lastTimeWarp.Value = Now();
        Refresh();
    }

    // The hero lives in the world scene, which may come after this button's start.
    private Kyt.Features.Player.Scripts.Player? Hero() => player ??= Service<Kyt.Features.Player.Scripts.Player>.Get();
}
