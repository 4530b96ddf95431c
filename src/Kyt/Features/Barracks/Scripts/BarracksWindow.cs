using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// The barracks' entrance window: PLAY starts a countdown of 9 to 15 whole seconds while an opponent is "found";
/// when it runs out the game starts and the hero stands on the green side. STOP ends the countdown.
/// </summary>
public class BarracksWindow : AWindow, IProcessable
{
    public const string Type = Windows.BARRACKS;
    public const int MinSeconds = 9;
    public const int MaxSeconds = 15;

    public Button playButton = null!;
    public Button stopButton = null!;
    public Label timer = null!;
    public SceneObject stopPanel = null!;
    public float currentTimer;
    public float timeToStart;

    private int shownSecond = -1;

    public bool IsCounting => entity.IsAlive && entity.Has<ProcessableComponent>();

    public override void Awake() => Service<BarracksWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        playButton.OnClick.AddListener(Play);
        stopButton.OnClick.AddListener(Stop);
        stopPanel.SetActive(false);
    }

    public override void Open()
    {
        playButton.Interactable = Service<BarracksController>.Get() is not { isPlaying: true };
        base.Open();
    }

    public void Play()
    {
        if (IsCounting || Service<BarracksController>.Get() is { isPlaying: true }) return;
        timeToStart = GameRandom.Range(MinSeconds, MaxSeconds + 1);
        currentTimer = 0f;
        shownSecond = -1;
        ShowTime();
        entity.Add(new ProcessableComponent { processable = this });
        playButton.SceneObject.SetActive(false);
        stopPanel.SetActive(true);
    }

    public void Stop()
    {
        if (entity.IsAlive && entity.Has<ProcessableComponent>()) entity.Remove<ProcessableComponent>();
        playButton.SceneObject.SetActive(true);
        stopPanel.SetActive(false);
    }

    public void Process(float deltaTime)
    {
        currentTimer += deltaTime;
        ShowTime();
        if (currentTimer < timeToStart) return;
        Stop();
        StartGame();
    }

    /// <summary>The countdown is over: the window closes and the game begins.</summary>
    public void StartGame()
    {
        if (IsOpened) Close();
        Service<BarracksController>.Get()?.StartGame();
    }

    /// <summary>Writes the value in both short number forms to the log.</summary>
    public static void Format(float value) => Log.Info(FloatExtension.Format(value) + " " + FloatExtension.Format(value, false));

    // Whole seconds: the text changes once a second, not every frame.
    private void ShowTime()
    {
        var second = (int)MathF.Floor(currentTimer);
        if (second == shownSecond) return;
        shownSecond = second;
        timer.Text = LongExtension.TimeString(second);
    }
}
