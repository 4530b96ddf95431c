using Kyt.Features.Attack.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

/// <summary>
/// The testers' button that kills the hero, to see what follows his death: his health goes to 0 and the hero
/// system takes it from there, as after a blow that leaves him at exactly 0. A blow would not do: his defences
/// soften any blow, so one of his whole health leaves a defended hero standing. Shown only while the developer
/// console is on.
/// </summary>
public class Cheats_Debug : Behaviour
{
    public Kyt.Features.Player.Scripts.Player? player;
    public Button? button;

    public override void Awake() => button?.OnClick.AddListener(DeathPlayer);

    public override void Start()
    {
        player = Service<Kyt.Features.Player.Scripts.Player>.Get();
        SceneObject.SetActive(DevConsole.Enabled);
    }

    public void DeathPlayer()
    {
        var hero = player ??= Service<Kyt.Features.Player.Scripts.Player>.Get();
        // Dead or being revived already: nothing to kill.
        if (hero == null || hero.entity.Has<DisabledTargetMarker>()) return;
        hero.currentHealth.Value = 0f;
        hero.UpdateHealthView();
    }
}
