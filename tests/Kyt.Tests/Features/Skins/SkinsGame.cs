using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.SexChange.Scripts;
using Kyt.Features.Skins.Scripts;
using Kyt.Features.Skins.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Skins;

/// <summary>The whole game on the stepped host, launched on a fresh or an earlier save, with its skins and medals.</summary>
public sealed class SkinsGame
{
    public const float Frame = 1f / 60f;

    public readonly GameHost host = new();
    public readonly List<string> errors = new();

    /// <param name="store">The store of an earlier run, to play a restart.</param>
    /// <param name="saved">Keys written before the launch, as an earlier game would have left them.</param>
    public SkinsGame(IPreferencesStore? store = null, params (string key, string value)[] saved)
    {
        GameReset.All();
        if (store != null) Preferences.Store = store;
        foreach (var (key, value) in saved) Preferences.Set(key, value);
        GameRandom.Seed(11);
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        SteppedGame.LoadScenesPastLoader(host);
    }

    /// <summary>The game quit as the player quits it, then launched again on the same save.</summary>
    public SkinsGame Restart()
    {
        GameData.RaiseGameStopped();
        return new SkinsGame(Preferences.Store);
    }

    /// <summary>The game killed without its stop event, then launched again on what was written.</summary>
    public SkinsGame Kill() => new(Preferences.Store);

    public static string Int(int value) => "{\"value\":" + value + "}";

    public static string Bool(bool value) => value ? "{\"value\":true}" : "{\"value\":false}";

    public Hero Hero => Service<Hero>.Get()!;
    public ResourcesData Wallet => Hero.resourcesData;
    public SkinsWindow Window => Service<SkinsWindow>.Get()!;
    public SkinInfo Info => Service<SkinInfo>.Get()!;
    public SkinsPreview Preview => Service<SkinsPreview>.Get()!;
    public ToggleSexVisual Bodies => Service<ToggleSexVisual>.Get()!;
    public MedalsWindow Medals => Service<MedalsWindow>.Get()!;
    public NewMedal Reveal => Service<NewMedal>.Get()!;

    public Skin Skin(string name) => Window.Find(name)!;

    public float Stat(StatType type) => Hero.statContainer.GetValue(type);

    public void Step(int frames = 1) => host.Step(Frame, frames);

    public void Seconds(float seconds) => host.Step(Frame, (int)MathF.Ceiling(seconds / Frame));

    public void Open(string window)
    {
        OpenWindow.Set(window, WindowButtonType.Open, WindowMode.Single);
        Step(30);
    }

    /// <summary>The gender screen, while it is there.</summary>
    public SexWindow? SexScreen()
    {
        for (var i = 0; i < SceneManager.SceneCount; i++)
            if (SceneManager.GetSceneAt(i).FindComponent<SexWindow>() is { } screen) return screen;
        return null;
    }

    /// <summary>Which body the hero shows: the skin and variant whose model is on.</summary>
    public (string skin, int idx)? Body()
    {
        (string, int)? shown = null;
        foreach (var skin in Bodies.skinVisuals)
            for (var i = 0; i < skin.visuals.Count; i++)
                if (skin.visuals[i].root!.ActiveSelf)
                {
                    Assert.Null(shown);
                    shown = (skin.skinName, i);
                }
        return shown;
    }
}
