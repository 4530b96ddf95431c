using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

/// <summary>
/// The testers' button that strikes the hero with a blow of his whole current health, to see what follows his
/// death; his own defences still apply, as to any blow. Shown only while the developer console is on.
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
        if (hero == null) return;
        hero.ApplyDamage(new Damage(hero, null, DamageType.Normal, hero.CurrentHealth));
    }
}
