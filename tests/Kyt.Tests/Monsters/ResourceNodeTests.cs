/*
 * Checks the life of a resource node: hits, payout, regrowth, daily charges, the automatic harvest
 * sent by mail, and upgrades. The constructor registers the timing data and the refill system and
 * builds a filter over mail events; Node then places a node with chosen settings, and Hit makes
 * damage dealt by the hero. A node's remaining amount is also its health, and at zero it carries
 * DisabledTargetMarker until it grows back. Time passes through world.Run and world.Step, or jumps
 * with GameClock.Advance, which needs a step after it for the systems to act on the new time.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Attack.Components;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Resources.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;
using Resource = Kyt.Features.Resources.Source.Resource;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Monsters;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. These tests need
/// that, because they change process-wide state such as Service, World.Default, GameClock and
/// Preferences.
/// </summary>
[Collection("Static")]
public class ResourceNodeTests
{
    private readonly MonsterWorld world = new();
    private readonly ResourceRefillSystem refill = new();
    private readonly Filter mails;

    public ResourceNodeTests()
    {
        Service<BotTimingData>.Set(DataAssets.Load<BotTimingData>(BotTimingData.AssetName));
        World.Default.AddSystem(refill);
        mails = World.Default.Filter().With<EventComponent<MailEvent>>().Build();
        world.Step();
    }

    /// <summary>
    /// Zone, position and scale are set before the node joins the scene, and a step follows so that
    /// the caller gets a node that has already ticked. The saved amount is keyed by position, so
    /// nodes placed side by side in one test need different positions.
    /// </summary>
    private Resource Node(Vector3 position, string type = "Wood", float baseAmount = 100f, float coef = 1f, int maxCount = 0,
        int fixedCountHit = 0, float respawnTime = 30f, float exp = 7f, int zoneId = 1)
    {
        var node = NodeTemplates.Build("Node", new WorldZones.NodeKind
        {
            type = type, baseAmount = baseAmount, miningCoef = coef, maxCount = maxCount, fixedCountHit = fixedCountHit,
            respawnTime = respawnTime, expReward = exp,
        });
        node.zoneId = zoneId;
        node.position = position;
        node.Transform.Position = position;
        node.Transform.LocalScale = new Vector3(node.GetBaseScale());
        world.scene.Add(node.SceneObject);
        world.Step();
        return node;
    }

    /// <summary>
    /// The hero is the owner even for the Dwarf type, so the damage type alone separates a dwarf's
    /// hit from the hero's own.
    /// </summary>
    private Damage Hit(float value, DamageType type = DamageType.Normal) => new(world.hero, null, type, value);

    /// <summary>
    /// The final value is derived from the base value, so it has to be recomputed after the base is
    /// set.
    /// </summary>
    private void HeroStat(StatType type, float value)
    {
        var stat = world.hero.statContainer.stats[type];
        stat.baseValue = value;
        stat.CalculateFinalValue();
    }

    [Theory]
    // 100 less (20 + 5) x 1; a stone takes the stone bonus; the coefficient scales both.
    [InlineData("Wood", 1f, 75f)]
    [InlineData("Stone", 1f, 77f)]
    [InlineData("Wood", 0.5f, 87.5f)]
    public void A_hit_takes_its_damage_plus_the_heros_bonus_times_the_mining_coefficient(string type, float coef, float left)
    {
        // Both bonuses are set in each case, so using the wrong one would show: stone takes 20 + 3
        // and leaves 77, not 75. With a coefficient of 0.5, wood loses 12.5 and keeps 87.5.
        HeroStat(StatType.WoodDamage, 5f);
        HeroStat(StatType.StoneDamage, 3f);
        var node = Node(new Vector3(0f, 0f, 4f), type, coef: coef);
        node.ApplyDamage(Hit(20f));
        Assert.Equal(left, node.CurrentHealth, 3);
        // The hit must also have been saved, under a key made from the node's position.
        Assert.True(Preferences.Has(PositionText.Of(new Vector3(0f, 0f, 4f)) + "_amount"));
    }

    /// <summary>
    /// A fixed hit takes 100 / 4.99, about 20.04, whatever its damage. Four leave about 19.84, and
    /// since five add up to slightly more than 100, rounding cannot leave a sliver behind. The
    /// dwarf's hit in between takes only a small amount by damage, so the node survives it and
    /// falls to the next fixed hit.
    /// </summary>
    [Fact]
    public void A_node_of_five_fixed_hits_falls_on_the_fifth_but_a_dwarf_still_mines_by_damage()
    {
        var node = Node(new Vector3(0f, 0f, 4f), fixedCountHit: 5);
        for (var i = 0; i < 4; i++) node.ApplyDamage(Hit(1f));
        Assert.Equal(100f - 4f * 100f / 4.99f, node.CurrentHealth, 2);
        node.ApplyDamage(Hit(1f, DamageType.Dwarf));
        Assert.True(node.CurrentHealth > 0f);
        node.ApplyDamage(Hit(1f));
        Assert.True(node.CurrentHealth <= 0f);
    }

    [Fact]
    public void Mining_a_node_out_pays_its_yield_experience_and_events_and_takes_it_off_the_targets()
    {
        HeroStat(StatType.HealthPerMine, 4f);
        world.hero.CurrentHealth = 50f;
        // An unreachable threshold keeps the hero from levelling up, so the experience gained can
        // be read directly from hero.exp.
        world.hero.needExp = float.MaxValue;
        var node = Node(new Vector3(0f, 0f, 4f), exp: 7f);
        var died = 0;
        node.OnDeath += () => died++;
        var mined = new List<(string, float)>();
        // The event is static and reports any node that is mined out; the list holds one entry
        // because this test mines just one.
        Resource.OnMinedResources += (t, a) => mined.Add((t, a));
        GameClock.Advance(TimeSpan.FromSeconds(90));
        world.Step();

        node.ApplyDamage(Hit(100f));
        Assert.Equal(100f, world.hero.resourcesData["Wood"]);
        Assert.Equal(7f, world.hero.exp.Value);
        // The 50 health set above plus 4 from HealthPerMine.
        Assert.Equal(54f, world.hero.CurrentHealth);
        Assert.Equal(1, died);
        Assert.Equal([("Wood", 100f)], mined);
        Assert.True(node.entity.Has<DisabledTargetMarker>());
        Assert.True(node.autoCollectEnabled.Value);
        var destroyed = node.destroyedTime.Value;
        Assert.Equal(Kyt.Features.Buildings.Systems.DiffProcessSystem.totalSeconds, destroyed);
        // The count is read after a step, while the wallet, experience and events are already
        // checked right after the hit.
        world.Step();
        Assert.Equal(1, world.Count("trees"));

        // A mined-out node ignores hits until it grows back.
        GameClock.Advance(TimeSpan.FromSeconds(5));
        world.Step();
        node.ApplyDamage(Hit(100f));
        world.Step();
        Assert.Equal(100f, world.hero.resourcesData["Wood"]);
        Assert.Equal(7f, world.hero.exp.Value);
        Assert.Equal(1, died);
        Assert.Single(mined);
        Assert.Equal(destroyed, node.destroyedTime.Value);
        Assert.Equal(1, world.Count("trees"));
    }

    /// <summary>
    /// The wallet stays at 0 although the hero owns the damage, while his experience and the stone
    /// count still go up. That makes the damage type, not the owner, decide whether the yield is
    /// paid.
    /// </summary>
    [Fact]
    public void A_dwarf_that_empties_a_stone_pays_nothing_into_the_wallet_but_the_hero_still_gains()
    {
        world.hero.needExp = float.MaxValue;
        var node = Node(new Vector3(0f, 0f, 4f), "Stone", exp: 3f);
        node.ApplyDamage(Hit(500f, DamageType.Dwarf));
        world.Step();
        Assert.Equal(0f, world.hero.resourcesData["Stone"]);
        Assert.Equal(3f, world.hero.exp.Value);
        Assert.Equal(1, world.Count("stones"));
    }

    /// <summary>
    /// The bonus is a percentage of the base amount: 50 x 120 / 100 = 60. Coal keeps its 50 even
    /// with WoodDrop at 200, so an unrelated bonus must not leak in. The stat is changed after the
    /// node is built, so finalAmount has to follow the hero's current stats.
    /// </summary>
    [Theory]
    [InlineData("Wood", StatType.WoodDrop, 120f, 60f)]
    [InlineData("Stone", StatType.StoneDrop, 150f, 75f)]
    [InlineData("Coal", StatType.WoodDrop, 200f, 50f)]
    public void The_yield_takes_the_heros_drop_bonus_of_its_resource(string type, StatType stat, float percent, float yield)
    {
        var node = Node(new Vector3(0f, 0f, 4f), type, baseAmount: 50f);
        HeroStat(stat, percent);
        Assert.Equal(yield, node.finalAmount, 3);
    }

    /// <summary>
    /// Look 0 is for more than half left, look 1 for less than half and look 2 for nothing. The
    /// loop also checks that the other two looks are off.
    /// </summary>
    [Theory]
    [InlineData(60f, 0)]
    [InlineData(30f, 1)]
    [InlineData(0f, 2)]
    public void The_look_follows_the_share_left(float left, int look)
    {
        var node = Node(new Vector3(0f, 0f, 4f));
        // Writing the amount directly bypasses ApplyDamage, so UpdateState is called by hand.
        node.amount.Value = left;
        node.UpdateState();
        for (var i = 0; i < 3; i++) Assert.Equal(i == look, node.states[i].ActiveSelf);
    }

    /// <summary>
    /// Half belongs to neither the upper nor the lower look, so 50 of 100 changes nothing. The node
    /// is first taken to 30 because a fresh node already shows look 0 and would not tell the two
    /// cases apart.
    /// </summary>
    [Fact]
    public void A_node_at_exactly_half_keeps_its_previous_look()
    {
        var node = Node(new Vector3(0f, 0f, 4f));
        node.amount.Value = 30f;
        node.UpdateState();
        node.amount.Value = 50f;
        node.UpdateState();
        Assert.True(node.states[1].ActiveSelf);
        Assert.False(node.states[0].ActiveSelf);
    }

    /// <summary>
    /// The respawn time is bracketed: still out after 28 seconds, back after 31. The scale gets one
    /// more second before it is compared with the base scale.
    /// </summary>
    [Fact]
    public void A_mined_out_node_grows_back_after_its_respawn_time_by_the_clock()
    {
        var node = Node(new Vector3(0f, 0f, 4f), respawnTime: 30f);
        node.ApplyDamage(Hit(500f));
        world.Run(28f);
        Assert.True(node.entity.Has<DisabledTargetMarker>());
        world.Run(3f);
        Assert.False(node.entity.Has<DisabledTargetMarker>());
        Assert.Equal(100f, node.CurrentHealth);
        world.Run(1f);
        Assert.Equal(node.GetBaseScale(), node.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Ten seconds away exceed the respawn time of 5, so only the distance holds the node back.
    /// Half a second after his return is enough, which shows that the time spent away counts.
    /// </summary>
    [Fact]
    public void A_node_far_from_the_hero_does_not_grow_back_until_he_comes_near()
    {
        var node = Node(new Vector3(0f, 0f, 4f), respawnTime: 5f);
        node.ApplyDamage(Hit(500f));
        world.hero.Transform.Position = new Vector3(0f, 0f, 200f);
        world.Run(10f);
        Assert.True(node.entity.Has<DisabledTargetMarker>());
        world.hero.Transform.Position = Vector3.Zero;
        world.Run(0.5f);
        Assert.False(node.entity.Has<DisabledTargetMarker>());
    }

    [Fact]
    public void A_special_node_grows_back_only_on_its_charges_and_gets_them_back_the_next_utc_day()
    {
        var node = Node(new Vector3(0f, 0f, 4f), "Stone", maxCount: 2, respawnTime: 5f);
        Assert.Equal(2, node.currentCount.Value);
        Assert.True(node.entity.Has<SpecialResourceMarker>());
        // Each round empties the node and waits 6 seconds for a respawn time of 5. Growing back
        // costs one charge, so two rounds use up both and the third emptying below has to stay.
        for (var i = 0; i < 2; i++)
        {
            node.ApplyDamage(Hit(500f));
            world.Run(6f);
            Assert.False(node.entity.Has<DisabledTargetMarker>());
        }
        Assert.Equal(0, node.currentCount.Value);
        node.ApplyDamage(Hit(500f));
        world.Run(6f);
        Assert.True(node.entity.Has<DisabledTargetMarker>());
        Assert.True(node.refreshObject!.ActiveSelf);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", node.refreshText!.Text);

        // Past midnight UTC (the clock starts at noon).
        world.Run(1f);
        // The runs above add up to about 19 seconds, so twelve hours from noon land just after
        // midnight. The first step restores both charges, and the next lets the node grow back for
        // one of them, leaving 1.
        GameClock.Advance(TimeSpan.FromHours(12));
        world.Step();
        Assert.Equal(2, node.currentCount.Value);
        world.Step();
        Assert.False(node.entity.Has<DisabledTargetMarker>());
        Assert.Equal(1, node.currentCount.Value);
    }

    /// <summary>
    /// Reading leaves the mail entities in place, so a test that looks again destroys them first in
    /// order to count new mail only.
    /// </summary>
    private List<MailEvent> Mails()
    {
        var list = new List<MailEvent>();
        foreach (var e in mails) list.Add(e.Get<EventComponent<MailEvent>>().@event);
        return list;
    }

    /// <summary>
    /// Harvests come about every 10 seconds. The first takes 4 of 6 charges at 10 stone each, 40 in
    /// all, and leaves 2; regrowing costs one more. The second, near 20 seconds, finds a single
    /// charge and pays 10 despite level 4. The third finds none, so no mail is sent.
    /// </summary>
    [Fact]
    public void The_harvest_takes_as_many_charges_as_its_level_into_one_mail_and_the_node_regrows_on_its_timer()
    {
        var node = Node(new Vector3(0f, 0f, 4f), "Stone", baseAmount: 10f, maxCount: 6, respawnTime: 5f);
        // The level is set directly, which skips the gold cost of an upgrade.
        node.lvlAutoCollect.Value = 4;
        world.Run(10.5f);
        var first = Mails();
        Assert.Single(first);
        Assert.Equal("Auto collect", first[0].mail.header);
        Assert.Equal("You got resources", first[0].mail.description);
        var reward = Assert.IsType<ResourcesLoot>(Assert.Single(first[0].mail.reward));
        Assert.Equal(("Stone", 40f), (reward.resourceType, reward.amount));
        Assert.Equal(2, node.currentCount.Value);
        Assert.Equal(0f, node.CurrentHealth);
        Assert.True(node.entity.Has<DisabledTargetMarker>());

        // Emptied by the harvest, the node grows back on its timer, spending a charge.
        world.Run(6f);
        Assert.False(node.entity.Has<DisabledTargetMarker>());
        Assert.Equal(1, node.currentCount.Value);

        foreach (var e in mails) e.Destroy();
        world.Run(5f);
        var second = Assert.Single(Mails());
        Assert.Equal(10f, ((ResourcesLoot)second.mail.reward[0]).amount);
        Assert.Equal(0, node.currentCount.Value);

        foreach (var e in mails) e.Destroy();
        world.Run(10f);
        Assert.Empty(Mails());
    }

    /// <summary>
    /// The amounts are yield times level: 10 x 1 + 20 x 2 = 50 stone and 5 x 1 = 5 wood. Stone
    /// nodes are merged by resource type, and wood keeps its own entry in the same mail.
    /// </summary>
    [Fact]
    public void Two_harvested_stone_nodes_arrive_as_one_stone_entry_in_one_mail()
    {
        var a = Node(new Vector3(0f, 0f, 4f), "Stone", baseAmount: 10f, maxCount: 6);
        var b = Node(new Vector3(3f, 0f, 4f), "Stone", baseAmount: 20f, maxCount: 6);
        var c = Node(new Vector3(-3f, 0f, 4f), "Wood", baseAmount: 5f, maxCount: 6);
        a.lvlAutoCollect.Value = 1;
        b.lvlAutoCollect.Value = 2;
        c.lvlAutoCollect.Value = 1;
        world.Run(10.5f);
        var mail = Assert.Single(Mails());
        Assert.Equal(2, mail.mail.reward.Count);
        Assert.Equal(50f, mail.mail.reward.OfType<ResourcesLoot>().Single(r => r.resourceType == "Stone").amount);
        Assert.Equal(5f, mail.mail.reward.OfType<ResourcesLoot>().Single(r => r.resourceType == "Wood").amount);
    }

    /// <summary>
    /// The price is the zone's gold per second times 600 + 300 x level, rounded by CircleNumber:
    /// 600 seconds at level 0, 900 at level 1. Without enough gold an upgrade changes nothing, and
    /// at level 6, equal to maxCount, it must not take any gold.
    /// </summary>
    [Fact]
    public void A_harvest_level_costs_ten_minutes_of_the_zones_gold_and_five_more_per_level()
    {
        var node = Node(new Vector3(0f, 0f, 4f), "Stone", maxCount: 6, zoneId: 2);
        var gps = GameCore.CalcGPSInZone(2);
        Assert.Equal(FloatExtension.CircleNumber(gps * 600f), node.cost["Gold"]);
        node.TryUpgradeAutoCollect();
        Assert.Equal(0, node.lvlAutoCollect.Value);
        world.hero.resourcesData.AddResource("Gold", 1e9f);
        node.TryUpgradeAutoCollect();
        Assert.Equal(1, node.lvlAutoCollect.Value);
        Assert.Equal(FloatExtension.CircleNumber(gps * 900f), node.cost["Gold"]);
        node.lvlAutoCollect.Value = 6;
        Assert.True(node.IsMaxUpgrade());
        var gold = world.hero.resourcesData["Gold"];
        node.TryUpgradeAutoCollect();
        Assert.Equal(gold, world.hero.resourcesData["Gold"]);
    }

    /// <summary>
    /// Reaching a level equal to maxCount hides the bar, and at level 0 the bar shows without its
    /// slider. The update methods are called by hand because the test sets the level and charges
    /// directly.
    /// </summary>
    [Fact]
    public void The_harvest_bar_shows_once_the_node_was_mined_out_with_its_level_and_until_the_last_level()
    {
        var node = Node(new Vector3(0f, 0f, 4f), "Stone", maxCount: 6);
        Assert.False(node.autoCollectBar!.ActiveSelf);
        node.ApplyDamage(Hit(500f));
        Assert.True(node.autoCollectBar.ActiveSelf);
        Assert.False(node.imageSliderWidget!.go.ActiveSelf);
        node.lvlAutoCollect.Value = 2;
        node.UpdateAutoCollectWidget();
        Assert.True(node.imageSliderWidget.go.ActiveSelf);
        Assert.Equal("2/6", node.imageSliderWidget.text.Text);
        Assert.False(node.worldButtonWidget!.button.Interactable);
        node.lvlAutoCollect.Value = 6;
        node.UpdateAutoCollectWidget();
        Assert.False(node.autoCollectBar.ActiveSelf);
        // With no charges left the text depends on the level: a fully upgraded node shows the auto
        // collect label, and a lower one shows the time to midnight UTC. No full second has passed
        // since noon, hence exactly 12:00:00.
        node.currentCount.Value = 0;
        node.UpdateTextTimer(Kyt.Features.Buildings.Systems.DiffProcessSystem.totalSeconds);
        Assert.Equal("Auto collect!", node.refreshText!.Text);
        node.lvlAutoCollect.Value = 2;
        node.UpdateTextTimer(Kyt.Features.Buildings.Systems.DiffProcessSystem.totalSeconds);
        Assert.Equal("12:00:00", node.refreshText.Text);
    }

    [Theory]
    [InlineData(0, 0.65f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1.5f)]
    [InlineData(4, 1.75f)]
    public void Hardness_sets_the_nodes_scale(int size, float scale)
    {
        var node = Node(new Vector3(0f, 0f, 4f), zoneId: 3);
        node.SetSize(size);
        Assert.Equal(scale, node.Transform.LocalScale.X, 3);
        // In zone 0 the scale stays 0.65 for each tested size; the hardness matters only from the
        // other zone used here.
        node.zoneId = 0;
        node.SetSize(size);
        Assert.Equal(0.65f, node.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The link is node.Defenders: ProcessDefenders is called directly with the node's entity, so
    /// no damage has to be dealt for the spawner's monster to turn hostile.
    /// </summary>
    [Fact]
    public void Hitting_a_node_turns_its_defenders_on_the_hero()
    {
        var spawner = world.Spawner(new Vector3(8f, 0f, 4f));
        world.Step();
        var node = Node(new Vector3(0f, 0f, 4f));
        node.Defenders.Add(spawner);
        world.hero.ProcessDefenders(node.entity);
        Assert.Equal(8f, MonsterWorld.Monster(spawner).remainingAggressionTime);
    }

    [Fact]
    public void A_refill_makes_the_node_full_and_targetable_at_once()
    {
        var node = Node(new Vector3(0f, 0f, 4f));
        node.ApplyDamage(Hit(500f));
        world.Step();
        // A single step passes after the refill, far less than the 30 seconds of respawn time, so
        // the timer cannot be what restores the node.
        node.Refill();
        world.Step();
        Assert.Equal(100f, node.CurrentHealth);
        Assert.False(node.entity.Has<DisabledTargetMarker>());
        Assert.True(node.states[0].ActiveSelf);
    }

    /// <summary>
    /// Reads the authored data, so a balance edit can fail this test without a code change. The
    /// blows are the tree's amount divided by attack times mining coefficient, leaving out the wood
    /// bonus, and must lie between 2 and 5. At least one placed node must also use daily charges.
    /// </summary>
    [Fact]
    public void The_authored_first_zones_hold_trees_stones_and_ore_and_a_newcomer_fells_a_tree_in_a_few_blows()
    {
        var zones = DataAssets.Load<WorldZones>(WorldZones.AssetName);
        var kinds = zones.nodes.Select(n => zones.nodeKinds[n.kind].type).Distinct().ToList();
        Assert.Contains("Wood", kinds);
        Assert.Contains("Stone", kinds);
        Assert.Contains("Coal", kinds);
        var tree = zones.nodeKinds["Tree"];
        var blows = tree.baseAmount / (world.hero.statContainer.GetValue(StatType.Attack) * tree.miningCoef);
        Assert.InRange(blows, 2f, 5f);
        Assert.Contains(zones.nodes, n => zones.nodeKinds[n.kind].maxCount > 0);
    }
}
