using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Tweens;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Features.Resources.Systems;

/// <summary>
/// Grows mined-out nodes near the hero back after their respawn time (special ones only while they have a
/// charge, spending it), gives special nodes their charges back every UTC day, and every few seconds harvests the
/// special nodes bought for automatic harvest, all of them at once, into one mail.
/// </summary>
public sealed class ResourceRefillSystem : UpdateSystem
{
    public const string MailHeader = "Auto collect";
    public const string MailDescription = "You got resources";
    public const float RegrowSeconds = 0.6f;

    /// <summary>Seconds between automatic harvests (aligned to the epoch).</summary>
    public long autoCollectFrequency = 10;

    public SavableLong lastAutoCollect = null!;

    private Filter minedOut = null!;
    private Filter special = null!;
    private Filter specialInRange = null!;
    private ComponentPool<ResourceComponent> nodes = null!;

    public override void OnAwake()
    {
        minedOut = World.Filter().With<ResourceComponent>().With<AttackTargetComponent>().With<DisabledTargetMarker>()
            .Without<OutOfRangeMarker>().Build();
        special = World.Filter().With<ResourceComponent>().With<SpecialResourceMarker>().Build();
        specialInRange = World.Filter().With<ResourceComponent>().With<SpecialResourceMarker>().Without<OutOfRangeMarker>().Build();
        nodes = World.Components<ResourceComponent>();
        lastAutoCollect = new SavableLong("lastAutoCollect", 0L, true);
    }

    public override void OnUpdate(float deltaTime)
    {
        var now = DiffProcessSystem.totalSeconds;
        foreach (var e in minedOut)
        {
            if (nodes.Get(e).resource is not Resource node) continue;
            if (node.respawnTime + (node.destroyedTime.Value - now) <= 0f && (node.maxCount == 0 || node.currentCount.Value > 0))
                GrowBack(e, node);
            if (LongExtension.NeedRefresh(node.lastRefill.Value, Resource.Day, now))
            {
                node.lastRefill.Value = now;
                node.currentCount.Value = node.maxCount;
                node.UpdateState();
            }
        }

        foreach (var e in specialInRange)
        {
            if (nodes.Get(e).resource is not Resource node) continue;
            node.UpdateTextTimer(now);
            node.UpdateColoredCost();
        }

        if (LongExtension.Refresh(lastAutoCollect, autoCollectFrequency, now)) Harvest(now);
    }

    private static void GrowBack(Entity e, Resource node)
    {
        node.amount.Value = node.baseAmount;
        if (node.currentCount.Value > 0) node.currentCount.Value -= 1;
        var t = node.Transform;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(node.GetBaseScale(), RegrowSeconds).SetEase(Ease.OutBack);
        node.UpdateState();
        node.hpBar?.UpdateValue(1f, true);
        e.Remove<DisabledTargetMarker>();
    }

    /// <summary>One harvest of every special node bought for it, in or out of range, mailed as one list.</summary>
    private void Harvest(long now)
    {
        List<ALootable>? harvest = null;
        foreach (var e in special)
        {
            if (nodes.Get(e).resource is not Resource node) continue;
            if (LongExtension.NeedRefresh(node.lastRefill.Value, Resource.Day, now))
            {
                node.lastRefill.Value = now;
                node.currentCount.Value = node.maxCount;
            }
            var level = node.lvlAutoCollect.Value;
            var charges = node.currentCount.Value;
            if (level <= 0 || charges <= 0) continue;
            harvest ??= new List<ALootable>();
            harvest.Add(new ResourcesLoot(node.type, node.finalAmount * Math.Min(level, charges)));
            node.currentCount.Value = Math.Max(charges - level, 0);
            node.amount.Value = 0f;
            // Emptied like a mined node, it regrows on the same timer.
            node.destroyedTime.Value = now;
            e.Add<DisabledTargetMarker>();
            node.UpdateState();
        }
        if (harvest == null) return;
        FloatExtension.Collapse(harvest);
        MailEvent.New(MailHeader, MailDescription, harvest).Send();
    }
}
