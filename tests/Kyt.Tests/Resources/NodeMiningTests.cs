/*
 * Exercises Resource nodes in a small test world: NodeWorld builds the hero and the nodes, a test
 * strikes through ApplyDamage, then reads the amount, the wallet, the entity's markers and the
 * save. A hit lowers the amount; once it is zero or below, the node pays out, gains
 * DisabledTargetMarker and shows its empty look until it is refilled. The save keys are made from
 * the node's position, so a node made at the same place in a second world takes up the stored
 * state.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Resources.Systems;
using Kyt.Platform.Storage;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Resources;

/// <summary>
/// The tests touch static state such as GameRandom.Source and Preferences.Store, so they must stay
/// in a shared collection, whose tests xUnit does not run in parallel.
/// </summary>
[Collection("Static")]
public class NodeMiningTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no hero, stat or node carries
    /// over from one to the next.
    /// </summary>
    private readonly NodeWorld n = new();

    /// <summary>
    /// A hit takes (damage + bonus) × coefficient: for Coal (20 + 10) × 2 = 60, leaving 40 of 100.
    /// Wood uses WoodDamage, while Stone and Coal use StoneDamage.
    /// </summary>
    [Theory]
    // Type, base, coefficient, hit, the hero's WoodDamage and StoneDamage, amount left.
    [InlineData("Wood", 100f, 1f, 20f, 5f, 0f, 75f)]
    [InlineData("Wood", 100f, 0.5f, 20f, 5f, 9f, 87.5f)]
    [InlineData("Stone", 100f, 1f, 20f, 5f, 10f, 70f)]
    [InlineData("Coal", 100f, 2f, 20f, 5f, 10f, 40f)]
    public void A_hit_takes_the_damage_plus_the_hero_s_bonus_for_the_resource_times_the_coefficient(
        string type, float baseAmount, float coef, float hit, float woodDamage, float stoneDamage, float left)
    {
        n.AddStat(StatType.WoodDamage, woodDamage);
        n.AddStat(StatType.StoneDamage, stoneDamage);
        var node = n.Node(NodeWorld.Kind(type, baseAmount, coef));
        node.ApplyDamage(n.HeroHit(hit));
        Assert.Equal(left, node.amount.Value, 3);
        Assert.Equal(left, node.CurrentHealth, 3);
        // The amount is expected in the store straight after the hit, under the node's position
        // text, with no stop event in between.
        Assert.Equal(left, NodeWorld.Saved(node.positionText + "_amount")!.Value, 3);
    }

    [Fact]
    public void A_node_with_fixed_hits_empties_on_the_last_hero_hit_while_a_dwarf_hit_uses_the_damage()
    {
        var node = n.Node(NodeWorld.Kind("Stone", 100f, 1f, fixedCountHit: 5));
        for (var i = 1; i <= 4; i++)
        {
            node.ApplyDamage(n.HeroHit(1f));
            // A hero hit takes base / (count − 0.01), here 100 / 4.99 ≈ 20.04, whatever its
            // damage. After four hits about 19.84 is left, and the fifth goes slightly below zero,
            // so rounding cannot leave a remainder.
            Assert.Equal(100f - i * 100f / 4.99f, node.amount.Value, 3);
        }
        Assert.False(node.entity.Has<DisabledTargetMarker>());
        node.ApplyDamage(n.HeroHit(1f));
        Assert.True(node.IsMinedOut);
        Assert.True(node.entity.Has<DisabledTargetMarker>());

        // A dwarf's 30 is taken as plain damage, leaving 70 even though the kind has fixed hits.
        var other = n.Node(NodeWorld.Kind("Stone", 100f, 1f, fixedCountHit: 5), new Vector3(3f, 0f, 0f));
        other.ApplyDamage(n.HeroHit(30f, DamageType.Dwarf));
        Assert.Equal(70f, other.amount.Value, 3);
    }

    /// <summary>
    /// The drop stats are percentages on top of 100: Wood gives 50 × 120 / 100 = 60. Coal gets
    /// neither drop bonus, although StoneDamage does add to the hits on it.
    /// </summary>
    [Theory]
    // Type, base, WoodDrop and StoneDrop added to 100, yield.
    [InlineData("Wood", 50f, 20f, 0f, 60f)]
    [InlineData("Stone", 50f, 20f, 50f, 75f)]
    [InlineData("Coal", 50f, 20f, 50f, 50f)]
    public void The_yield_is_the_base_times_the_hero_s_drop_percentage_of_wood_or_stone(string type, float baseAmount, float woodDrop, float stoneDrop, float yield)
    {
        var node = n.Node(NodeWorld.Kind(type, baseAmount));
        Assert.Equal(baseAmount, node.finalAmount, 3);
        n.AddStat(StatType.WoodDrop, woodDrop);
        n.AddStat(StatType.StoneDrop, stoneDrop);
        // The stats were added after the node was made, so both the yield and the text on its bar
        // have to follow later changes.
        Assert.Equal(yield, node.finalAmount, 3);
        Assert.Contains(Kyt.Features.Utils.FloatExtension.Format(yield), node.hpBar!.costView.Text);
    }

    [Theory]
    [InlineData("Wood", "trees")]
    [InlineData("Stone", "stones")]
    [InlineData("Coal", null)]
    public void Mined_out_by_the_hero_a_node_pays_its_yield_experience_health_and_events(string type, string? quest)
    {
        n.AddStat(StatType.HealthPerMine, 5f);
        n.w.Step();
        var node = n.Node(NodeWorld.Kind(type, 20f, expReward: 30f));
        var mined = new List<(string, float)>();
        var deaths = 0;
        Resource.OnMinedResources += (t, a) => mined.Add((t, a));
        node.OnDeath += () => deaths++;
        node.isHuntTarget = true;
        // The starting values are read just before the hit and old quest events are dropped, so
        // the differences below come from the hit alone.
        var health = n.Hero.CurrentHealth;
        var before = n.Hero.resourcesData[type];
        NodeWorld.Quests().Clear();

        // The hit of 25 is larger than the 20 in the node; the payout is still the yield of 20,
        // not the damage dealt.
        node.ApplyDamage(n.HeroHit(25f));

        Assert.Equal(before + 20f, n.Hero.resourcesData[type], 3);
        Assert.Equal(30f, n.Hero.exp.Value);
        Assert.Equal(health + 5f, n.Hero.CurrentHealth, 3);
        Assert.Equal([(type, 20f)], mined);
        Assert.Equal(1, deaths);
        var quests = NodeWorld.Quests();
        // Coal counts for neither quest, which is what null means in the rows above.
        if (quest == null) Assert.DoesNotContain(quests, q => q.name is "trees" or "stones");
        else Assert.Contains((quest, 1f), quests);
        Assert.Equal(1, NodeWorld.PendingHuntEvents());
        Assert.Equal(n.Now, node.destroyedTime.Value);
        Assert.True(node.entity.Has<DisabledTargetMarker>());
        Assert.True(node.autoCollectEnabled.Value);
        Assert.True(node.states[2].ActiveSelf);
        Assert.Equal(0f, node.hpBar!.hpSlider.FillAmount);
    }

    [Fact]
    public void A_node_emptied_by_a_dwarf_pays_nothing_to_the_wallet_but_still_gives_experience_and_events()
    {
        var node = n.Node(NodeWorld.Kind("Wood", 20f, expReward: 30f));
        var before = n.Hero.resourcesData["Wood"];
        // Two nulls stand where a hero's hit could point back to him, so the experience has to
        // reach him without help from the damage.
        node.ApplyDamage(new Kyt.Features.Enemies.Components.Damage(null, null, DamageType.Dwarf, 25f));
        Assert.Equal(before, n.Hero.resourcesData["Wood"]);
        Assert.Equal(30f, n.Hero.exp.Value);
        Assert.Contains(("trees", 1f), NodeWorld.Quests());
        Assert.True(node.IsMinedOut);
    }

    [Fact]
    public void A_mined_out_node_ignores_hits_until_it_grows_back()
    {
        var node = n.Node(NodeWorld.Kind("Wood", 20f, expReward: 30f));
        var mined = 0;
        Resource.OnMinedResources += (_, _) => mined++;
        node.ApplyDamage(n.HeroHit(25f));
        var wood = n.Hero.resourcesData["Wood"];
        var destroyed = node.destroyedTime.Value;
        var quests = NodeWorld.Quests().Count;
        n.Later(5);

        node.ApplyDamage(n.HeroHit(25f));

        Assert.Equal(wood, n.Hero.resourcesData["Wood"]);
        Assert.Equal(30f, n.Hero.exp.Value);
        Assert.Equal(1, mined);
        // A later hit must not restart the time of destruction.
        Assert.Equal(destroyed, node.destroyedTime.Value);
        // The count may shrink in the meantime, but it must not grow.
        Assert.True(NodeWorld.Quests().Count <= quests);
        Assert.True(node.amount.Value <= 0f);
    }

    /// <summary>
    /// Above half shows the full look, below half the half look, and zero the empty one. At exactly
    /// half nothing changes: 1 → 0.5 stays full, 0.3 → 0.5 stays half.
    /// </summary>
    [Theory]
    // Fraction left before, fraction after, the look shown after (0 full, 1 half, 2 empty).
    [InlineData(1f, 0.8f, 0)]
    [InlineData(1f, 0.3f, 1)]
    [InlineData(1f, 0f, 2)]
    [InlineData(1f, 0.5f, 0)]
    [InlineData(0.3f, 0.5f, 1)]
    public void The_look_follows_the_share_left_and_exactly_half_keeps_the_previous_look(float before, float after, int look)
    {
        var node = n.Node(NodeWorld.Kind("Wood", 100f));
        node.amount.Value = before * 100f;
        // This first update settles the previous look, which the rows ending at exactly half
        // depend on.
        node.UpdateState();
        node.amount.Value = after * 100f;
        node.UpdateState();
        for (var i = 0; i < 3; i++) Assert.Equal(i == look, node.states[i].ActiveSelf);
    }

    [Fact]
    public void A_node_enters_the_world_as_an_immune_attack_target_at_its_position()
    {
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 3), new Vector3(4f, 0f, 2f));
        var e = node.entity;
        Assert.Same(node, e.Get<ResourceComponent>().resource);
        Assert.Same(node, e.Get<AttackTargetComponent>().unit);
        Assert.Equal(new Vector3(4f, 0f, 2f), e.Get<AttackTargetComponent>().position);
        Assert.True(e.Has<ModifiersImmuneMarker>());
        Assert.True(e.Has<SpecialResourceMarker>());
        Assert.False(e.Has<DungeonMarker>());
        Assert.False(e.Has<DisabledTargetMarker>());
        // This text, with one decimal per axis, is the stem of the node's save keys, such as
        // "(2.0, 0.0, 2.0)_timer"; a changed format would no longer find existing saves.
        Assert.Equal("(4.0, 0.0, 2.0)", node.positionText);
    }

    [Fact]
    public void Amounts_and_the_mined_out_state_come_back_from_the_save()
    {
        var position = new Vector3(2f, 0f, 2f);
        var node = n.Node(NodeWorld.Kind("Wood", 20f), position);
        node.ApplyDamage(n.HeroHit(25f));
        Kyt.Features.UI.Scripts.GameData.RaiseGameStopped();
        var destroyed = node.destroyedTime.Value;
        Assert.Equal(destroyed, NodeWorld.Saved("(2.0, 0.0, 2.0)_timer"));

        // The second world starts on the first one's store, and its node stands at the same
        // position, so it finds the same keys.
        var again = new NodeWorld(restartWith: Preferences.Store);
        var reloaded = again.Node(NodeWorld.Kind("Wood", 20f), position);
        Assert.True(reloaded.IsMinedOut);
        Assert.Equal(destroyed, reloaded.destroyedTime.Value);
        Assert.True(reloaded.entity.Has<DisabledTargetMarker>());
    }

    /// <summary>
    /// A given size becomes the hardness, except that zone 0 brings it down to 0. With −1 the draw
    /// decides: 0.54 gives 0, 0.56 gives 1 and 0.90 gives 2. Hardness 0, 1, 2 and 4 scale to 0.65,
    /// 1, 1.5 and 1.75.
    /// </summary>
    [Theory]
    // Hardness asked (−1 draws), draw, zone, hardness, scale.
    [InlineData(1, 0f, 2, 1, 1f)]
    [InlineData(2, 0f, 2, 2, 1.5f)]
    [InlineData(4, 0f, 2, 4, 1.75f)]
    [InlineData(2, 0f, 0, 0, 0.65f)]
    [InlineData(-1, 0.54f, 3, 0, 0.65f)]
    [InlineData(-1, 0.56f, 3, 1, 1f)]
    [InlineData(-1, 0.90f, 3, 2, 1.5f)]
    public void The_farm_sets_the_hardness_which_sets_the_scale(int size, float draw, int zone, int hardness, float scale)
    {
        var node = n.Node(NodeWorld.Kind("Stone", 10f), zoneId: zone);
        // With hand balance on, SetSize would leave the hardness alone, as the next test shows.
        node.handBalance = false;
        // The draw is scripted only after the node is built, so building it cannot use the value
        // up.
        Kyt.Platform.Core.GameRandom.Source = new Kyt.Tests.Combat.ScriptedRandom(draw);
        node.SetSize(size);
        Assert.Equal(hardness, node.hardLevel);
        Assert.Equal(new Vector3(scale), node.Transform.LocalScale);
    }

    [Fact]
    public void A_hand_balanced_node_keeps_its_hardness_and_a_node_with_a_harvest_bar_stands_at_scale_1()
    {
        var node = n.Node(NodeWorld.Kind("Stone", 10f), zoneId: 2, hardLevel: 1);
        node.SetSize(2);
        Assert.Equal(1, node.hardLevel);
        // Hardness 2 would scale a plain node to 1.5; the harvest bar that comes with this
        // maxCount holds it at 1.
        var special = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6), new Vector3(5f, 0f, 0f), zoneId: 2, hardLevel: 2);
        Assert.Equal(1f, special.GetBaseScale());
        Assert.Equal(Vector3.One, special.Transform.LocalScale);
    }

    [Fact]
    public void The_refill_restores_a_mined_out_node_at_once()
    {
        var node = n.Node(NodeWorld.Kind("Wood", 20f));
        node.ApplyDamage(n.HeroHit(25f));
        node.Refill();
        n.w.Step();
        // The refill restores the full base of 20, whatever the overshooting hit of 25 left
        // behind.
        Assert.Equal(20f, node.amount.Value);
        Assert.False(node.entity.Has<DisabledTargetMarker>());
        Assert.True(node.states[0].ActiveSelf);
        Assert.Equal(1f, node.hpBar!.hpSlider.FillAmount);
    }
}
