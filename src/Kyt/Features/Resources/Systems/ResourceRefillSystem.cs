/*
 * Runs three passes per update over the resource nodes, all measured against one reading of the
 * clock. The first regrows mined-out nodes and renews their charges, the second refreshes the
 * texts of special nodes, and both skip nodes marked out of range. The third runs only when the
 * saved harvest time is due; it covers special nodes at any distance and gathers their yield into
 * a single mail event.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Resources.Systems;

/// <summary>
/// The world nodes' clock: regrowth of mined-out nodes near the hero, the daily charges of special nodes, their
/// countdown and price texts, and the periodic automatic harvest of every special node, mailed as one letter.
/// </summary>
public sealed class ResourceRefillSystem : UpdateSystem
{
    public const string MailHeader = "Auto collect";
    public const string MailDescription = "You got resources";

    /// <summary>Seconds between harvest ticks, aligned to the epoch.</summary>
    public long autoCollectFrequency = 10;

    public SavableLong lastAutoCollect = null!;

    private Filter minedOut = null!;
    private Filter special = null!;
    private Filter specialInRange = null!;
    private ComponentPool<ResourceComponent> nodes = null!;

    public override void OnAwake()
    {
        // Only nodes that are both disabled as targets and in range wait here, so a distant node
        // regrows once the hero is near again.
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
            var node = nodes.Get(e).resource;
            // With a respawn time of 30 and destruction at 100, the sum is 10 at second 120 and
            // reaches 0 at 130, when the node regrows. A maxCount of 0 means no charge limit;
            // otherwise a charge must be left.
            if (node.respawnTime + (node.destroyedTime.Value - now) <= 0f && (node.maxCount == 0 || node.currentCount.Value > 0))
                node.Regrow();
            // This comes after the regrow test, so charges renewed here count for that test from
            // the next update on.
            if (node.RefreshDailyCharges(now)) node.UpdateState();
        }

        foreach (var e in specialInRange)
        {
            var node = nodes.Get(e).resource;
            node.UpdateTextTimer(now);
            node.UpdateColoredCost();
        }

        if (!LongExtension.Refresh(lastAutoCollect, autoCollectFrequency, now)) return;
        List<ALootable>? harvest = null;
        foreach (var e in special)
        {
            var node = nodes.Get(e).resource;
            // Charges are renewed before they are read, so a harvest on a new day already draws on
            // that day's charges.
            node.RefreshDailyCharges(now);
            var level = node.lvlAutoCollect.Value;
            var charges = node.currentCount.Value;
            if (level <= 0 || charges <= 0) continue;
            (harvest ??= new List<ALootable>()).Add(new ResourcesLoot(node.type, node.finalAmount * Math.Min(level, charges)));
            // Level 3 with 5 charges yields three times finalAmount and leaves 2; with 2 charges
            // it yields twice finalAmount and leaves 0. One tick takes no more than this, however
            // long ago the last one was.
            node.currentCount.Value = Math.Max(charges - level, 0);
            node.Harvested(now);
        }
        // The list is made at the first yield, so null means that no node gave anything and no
        // letter is due.
        if (harvest == null) return;
        MailEvent.New(MailHeader, MailDescription, FloatExtension.Collapse(harvest)).Send();
    }
}
