using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>
/// A reward lying in the world. The hero takes it by walking into it; once he is more than <see cref="distance"/>
/// away (on the ground, height aside) it flies to where he is and is taken on arrival. Either way the reward is
/// granted with a floating text over the hero and the reveal, or, for a reward counted on the HUD, its icon flying
/// to the HUD. The pickup holds the very reward that was dropped.
/// </summary>
public class Loot : Reclaimable<Loot>, IProcessable
{
    public const float FlySeconds = 0.5f;

    public Transform transform = null!;
    public Image? icon;
    public Label? name;
    public ALootable? lootable;
    public bool isCollected;

    /// <summary>The hero distance beyond which the pickup flies to him.</summary>
    public float distance = 6f;

    public Player.Scripts.Player? player;
    public Entity entity;

    private Action? arrive;
    // A pooled pickup plays its own hop and flight again with every drop.
    private JumpTween? hop;
    private TransformTween? flight;

    public override void Awake() => transform ??= Transform;

    /// <summary>Binds the reward and the hero, and shows the reward's icon and title.</summary>
    public void SetData(ALootable loot, Player.Scripts.Player player)
    {
        lootable = loot;
        this.player = player;
        var data = loot.GetUIData(player);
        if (icon != null) icon.Sprite = data.icon;
        name?.SetText(data.title);
    }

    public override void OnGet()
    {
        base.OnGet();
        transform ??= Transform;
        entity = ProcessableComponent.Spawn(this);
    }

    public override void OnReclaim()
    {
        base.OnReclaim();
        if (entity.IsAlive) entity.Destroy();
        isCollected = false;
        lootable = null;
    }

    public void Process(float deltaTime)
    {
        if (isCollected || player == null || lootable == null) return;
        var hero = player.Transform.Position;
        var here = transform.Position;
        var dx = hero.X - here.X;
        var dz = hero.Z - here.Z;
        if (dx * dx + dz * dz <= distance * distance) return;
        isCollected = true;
        // A jump still running would fight the flight for the position.
        transform.KillTweens();
        arrive ??= Arrive;
        if (flight == null)
        {
            flight = new TransformTween(transform, TransformChannel.Position, hero, FlySeconds);
            flight.OnComplete(arrive);
        }
        else
        {
            flight.EndValue = hero;
            flight.Replay();
        }
    }

    /// <summary>One hop of <paramref name="height"/> to <paramref name="to"/> (local position) in <paramref name="seconds"/>.</summary>
    public void Hop(Vector3 to, float height, float seconds)
    {
        if (hop == null || hop.JumpPower != height)
        {
            hop = transform.TweenLocalJump(to, height, 1, seconds);
            return;
        }
        hop.EndValue = to;
        hop.SetDuration(seconds).Replay();
    }

    private void Arrive()
    {
        if (lootable != null && player != null)
        {
            var reward = lootable;
            Take(reward, player);
            ShowText(reward, player);
        }
        Reclaim(this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (isCollected || player == null || lootable == null || !other.CompareTag(Tags.Player)) return;
        var reward = lootable;
        ShowText(reward, player);
        Take(reward, player);
        transform.KillTweens();
        isCollected = true;
        Reclaim(this);
    }

    // Most rewards are revealed; one counted on the HUD flies there instead.
    private void Take(ALootable reward, Player.Scripts.Player hero)
    {
        if (reward.HudResource is { Length: > 0 } resource) FlyingResourceViews.CollectToHud(reward, resource, hero, transform.Position);
        else FloatExtension.CollectAndShow(reward, hero, true);
    }

    private static void ShowText(ALootable reward, Player.Scripts.Player hero) =>
        SpawnFloatingNumber.New(reward.ToStringBuffer(), hero.HealthBarPosition, Color.white, 4f, 0f, 0f);

    /// <summary>Where the pickup lies now, for tests and the page.</summary>
    public Vector3 Position => transform.Position;
}
