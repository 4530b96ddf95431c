/*
 * Checks the units that fight in two teams: how they take and deal damage, find targets, die, and
 * behave in their assassin and barracks variants. With builds a stat container of round numbers
 * with a few changes, and Unit builds a melee, ranged or assassin unit from a template, places it,
 * adds it to the scene and initialises it for its side. Tests then run the whole world with Step
 * and Run, or call OnAttack, ApplyDamage or ProcessState directly to isolate one blow. Opponents
 * that should just stand and take hits are put into the Win state and given 1000 health.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Monsters;

[Collection("Static")]
public class TeamUnitTests
{
    private readonly MonsterWorld world = new();
    /// <summary>
    /// The nested initialisers fill the data objects that TeamConfig already holds and do not
    /// replace them.
    /// </summary>
    private readonly TeamConfig colours = new()
    {
        allyData = { unitOutlineColor = Color.green, hpBarColor = Color.green },
        enemiesData = { unitOutlineColor = Color.red, hpBarColor = Color.red },
    };

    /// <summary>Every stat a team unit reads, with round numbers.</summary>
    private sealed class Numbers : StatContainer
    {
        /// <summary>
        /// These values are only the source for Init: a change made after Init does not reach stats
        /// until Init runs again.
        /// </summary>
        public readonly Dictionary<StatType, float> values = new()
        {
            [StatType.Attack] = 10f, [StatType.Health] = 100f, [StatType.Speed] = 3f, [StatType.AttackSpeed] = 100f,
            [StatType.Crit] = 0f, [StatType.CritMult] = 200f, [StatType.Defense] = 0f, [StatType.Evasion] = 0f,
            [StatType.RangeResistance] = 0f, [StatType.MeleeResistance] = 0f, [StatType.AttackRadius] = 1.5f,
            [StatType.AggressionAttackRadius] = 10f, [StatType.LifeSteal] = 0f, [StatType.LifeSteelChance] = 0f,
            [StatType.Splash] = 0f, [StatType.SplashChance] = 0f, [StatType.SplashDistance] = 4f,
            [StatType.CritChanceLifeSteal] = 0f, [StatType.CritMultLifeSteal] = 0f,
        };

        public override void Init()
        {
            // Starting from an empty dictionary lets Init run more than once without adding the
            // same stat twice.
            stats = new Dictionary<StatType, Stat>();
            foreach (var (type, value) in values) Add(type, value);
        }
    }

    /// <summary>
    /// The changes go in before Init, which copies the values into stats; a type given twice keeps
    /// its last value.
    /// </summary>
    private static Numbers With(params (StatType type, float value)[] changes)
    {
        var n = new Numbers();
        foreach (var (type, value) in changes) n.values[type] = value;
        n.Init();
        return n;
    }

    private AdvancedEnemy Unit(Vector3 at, bool ally, Numbers? stats = null, bool ranged = false, bool assassin = false, bool colours = true)
    {
        var unit = TeamUnitTemplates.Build(ally ? "Ally" : "Foe", ranged, assassin);
        // The position is set before Init because the unit's target component must hold the right
        // place from the start, before any frame has run.
        unit.Transform.Position = at;
        world.scene.Add(unit.SceneObject);
        // The parameter hides the field of the same name, hence the this. The overload without
        // colours leaves the unit untinted.
        if (colours) unit.Init(this.colours, new Kyt.Features.Pvp.ItemConfig(), stats ?? With(), ally);
        else unit.Init(new Kyt.Features.Pvp.ItemConfig(), stats ?? With(), ally);
        return unit;
    }

    [Fact]
    public void A_team_unit_sets_up_each_piece_of_its_gear_for_itself_and_keeps_its_own_numbers()
    {
        var unit = TeamUnitTemplates.Build("Ally", ranged: false, assassin: false);
        world.scene.Add(unit.SceneObject);
        // The boots start without stats; initialising the unit that wears them is what fills the
        // list checked below.
        var boots = new EquipableItem { itemType = ItemType.Boots, itemClassType = ItemClassType.None, rarity = Rarity.Common, level = 1 };
        var gear = new Kyt.Features.Pvp.ItemConfig { items = { boots } };

        unit.Init(colours, gear, With(), true);

        // Common boots of level 1: Speed 31, Health 1.5, Attack 0.4, in the table's order.
        Assert.Equal([StatType.Speed, StatType.Health, StatType.Attack], boots.stats.Select(m => m.statType));
        Assert.Equal(31f, boots.stats[0].value, 3);
        Assert.Equal(1.5f, boots.stats[1].value, 3);
        Assert.Equal(0.4f, boots.stats[2].value, 3);
        // Worn for the look only: the unit's numbers are its container's.
        Assert.Equal(3f, unit.statContainer.GetValue(StatType.Speed));
        // The empty modifier list shows that the boots' Speed of 31 is not merely hidden by
        // rounding or order: nothing from the gear reaches the container.
        Assert.Empty(unit.statContainer.stats[StatType.Speed].statModifiers);
    }

    [Theory]
    // Defence takes off at most three quarters of a hit; a resistance then divides what is left.
    [InlineData(50f, 0f, DamageType.Normal, 50f)]
    [InlineData(90f, 0f, DamageType.Normal, 25f)]
    [InlineData(50f, 25f, DamageType.Normal, 40f)]
    [InlineData(50f, 25f, DamageType.Range, 50f)]
    public void A_hit_is_reduced_by_defence_and_resistance(float defense, float melee, DamageType type, float taken)
    {
        var unit = Unit(new Vector3(0f, 0f, 5f), true, With((StatType.Defense, defense), (StatType.MeleeResistance, melee)));
        // In the third case defence leaves 50 of 100 and the resistance divides that by 1.25,
        // giving 40. The fourth case is a ranged hit, so the melee resistance has no say and 50
        // remain. Defence of 90 is cut to 75, which leaves 25.
        unit.ApplyDamage(new Damage(null, null, type, 100f));
        Assert.Equal(100f - taken, unit.CurrentHealth, 3);
        // Even after the reductions this hit exceeds the health left, which must stop at 0 and not
        // go negative.
        unit.ApplyDamage(new Damage(null, null, type, 1000f));
        Assert.Equal(0f, unit.CurrentHealth);
    }

    [Fact]
    public void A_miss_changes_no_health_and_fires_evasion_instead_of_defence()
    {
        var unit = Unit(new Vector3(0f, 0f, 5f), true, With((StatType.Evasion, 100f)));
        var evasions = 0;
        var defences = 0;
        unit.modifiers.events[Modifiers.TriggerType.Evasion].Raised += _ => evasions++;
        unit.modifiers.events[Modifiers.TriggerType.Defense].Raised += _ => defences++;
        // The low draw makes the evasion roll succeed, so the outcome does not hang on chance.
        GameRandom.Source = new ScriptedRandom(0.1f);
        unit.ApplyDamage(new Damage(null, null, DamageType.Normal, 40f));
        Assert.Equal(100f, unit.CurrentHealth);
        Assert.Equal((1, 0), (evasions, defences));
    }

    /// <summary>
    /// Unit is the type here, not the helper method of the same name above; C# tells them apart by
    /// where the name stands.
    /// </summary>
    private sealed class Halve(Unit owner) : AModifier(owner)
    {
        public override void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage) => damage.value /= 2f;
    }

    [Fact]
    public void A_defence_modifier_runs_after_the_health_has_fallen_and_cannot_soften_the_hit()
    {
        var unit = Unit(new Vector3(0f, 0f, 5f), true);
        unit.modifiers.Add(Modifiers.TriggerType.Defense, new Halve(unit));
        // Halving the hit in time would leave 80. The 60 shows that the full 40 had been taken off
        // before the modifier changed the damage.
        unit.ApplyDamage(new Damage(null, null, DamageType.Normal, 40f));
        Assert.Equal(60f, unit.CurrentHealth, 3);
    }

    [Fact]
    public void A_team_unit_stands_where_it_is_from_its_creation_on_and_takes_its_sides_colours()
    {
        world.hero.Transform.Position = Vector3.Zero;
        var unit = Unit(new Vector3(3f, 0f, 4f), false);
        // No frame has run since the unit was made, so these values come from its creation alone.
        ref var target = ref unit.entity.Get<AttackTargetComponent>();
        Assert.Equal(new Vector3(3f, 0f, 4f), target.position);
        // distanceToPlayer holds the square of the distance: 3 * 3 + 4 * 4 = 25, where the
        // distance itself is 5.
        Assert.Equal(25f, target.distanceToPlayer, 3);
        Assert.True(unit.entity.Has<SynchronizeMarker>());
        Assert.True(unit.entity.Has<TeamMarker<RedTeam>>());
        unit.Transform.Position = new Vector3(30f, 0f, 40f);
        // A later move reaches the component only through a frame, which copies the transform's
        // position into it.
        world.Step();
        Assert.Equal(new Vector3(30f, 0f, 40f), unit.entity.Get<AttackTargetComponent>().position);
        Assert.Equal(Color.red, unit.teamVariables.bar!.Color);
        Assert.Equal(Color.red, unit.teamVariables.circle!.GetDrawnColor(TeamVariables.TintColor));
    }

    [Fact]
    public void A_melee_unit_in_reach_strikes_every_two_cooldowns()
    {
        var ally = Unit(new Vector3(0f, 0f, 5f), true);
        var foe = Unit(new Vector3(0f, 0f, 6f), false, With((StatType.Health, 1000f)));
        var strikes = new List<float>();
        var clock = 0f;
        // The clock moves on after each Step, so a strike is stamped with the time at which its
        // frame began. The shift is the same for each strike and drops out of the differences.
        foe.modifiers.events[Modifiers.TriggerType.Defense].Raised += _ => strikes.Add(clock);
        // Win keeps the foe from walking off or striking back, so the ally stays in reach and
        // alive throughout.
        foe.controller.ChangeState(StateType.Win);
        for (var i = 0; i < 60 * 8; i++)
        {
            world.Step();
            clock += MonsterWorld.Frame;
        }
        Assert.Equal(StateType.Attack, ally.State);
        Assert.True(strikes.Count >= 3);
        // Two cooldowns of 1.2 s make 2.4 s. One decimal is compared because a strike can only
        // fall on a frame.
        for (var i = 1; i < strikes.Count; i++) Assert.Equal(2.4f, strikes[i] - strikes[i - 1], 1);
    }

    [Fact]
    public void A_strike_due_as_the_target_walks_off_still_lands_and_the_unit_follows()
    {
        var ally = Unit(new Vector3(0f, 0f, 5f), true);
        var foe = Unit(new Vector3(0f, 0f, 6f), false, With((StatType.Health, 1000f)));
        foe.controller.ChangeState(StateType.Win);
        ally.target = foe.entity;
        ally.controller.ChangeState(StateType.Attack);
        ally.remainingTimeToAttack = -0.001f;
        // The foe is moved 15 away after the attack has begun and its time has run out. The due
        // strike is not called off for distance: it takes its 10 first, and only then does the
        // unit turn to the chase.
        foe.Transform.Position = new Vector3(0f, 0f, 20f);
        ally.controller.ProcessState(0.01f);
        Assert.Equal(990f, foe.CurrentHealth);
        Assert.Equal(StateType.MoveToTarget, ally.State);
    }

    [Fact]
    public void A_target_with_modifier_immunity_takes_the_plain_attack_without_crit_or_attack_triggers()
    {
        var ally = Unit(new Vector3(0f, 0f, 5f), true, With((StatType.Crit, 100f)));
        var foe = Unit(new Vector3(0f, 0f, 6f), false, With((StatType.Health, 1000f)));
        // The marker switches off both the crit and the attacker's triggers, so even with a Crit
        // stat of 100 just the 10 of the Attack stat arrive.
        foe.entity.Add<ModifiersImmuneMarker>();
        var triggers = 0;
        ally.modifiers.events[Modifiers.TriggerType.Attack].Raised += _ => triggers++;
        ally.modifiers.events[Modifiers.TriggerType.Crit].Raised += _ => triggers++;
        ally.target = foe.entity;
        ally.OnAttack();
        Assert.Equal(990f, foe.CurrentHealth);
        Assert.Equal(0, triggers);

        foe.entity.Remove<ModifiersImmuneMarker>();
        // The draw of 0 makes the crit come up and 0.5 adds no spread, so the blow is 10 * 200 % =
        // 20 and the health falls from 990 to 970. Attack and Crit are raised once each, which
        // makes the two triggers.
        GameRandom.Source = new ScriptedRandom(0f, 0.5f);
        ally.OnAttack();
        Assert.Equal(970f, foe.CurrentHealth, 1);
        Assert.Equal(2, triggers);
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void A_dying_unit_is_no_target_for_its_2_seconds_and_then_leaves_with_its_pets()
    {
        var ally = Unit(new Vector3(0f, 0f, 5f), true);
        var deaths = 0;
        ally.OnDeath += () => deaths++;
        var petObject = new SceneObject("Pet");
        var pet = petObject.AddComponent(new Kyt.Features.Mate.Scripts.Mate());
        world.scene.Add(petObject);
        ally.Equip(pet);
        ally.ApplyDamage(new Damage(null, null, DamageType.Normal, 1000f));
        world.Step();
        Assert.Equal(StateType.Death, ally.State);
        // These change as the death begins and not at its end: for the whole 2 s the unit cannot
        // be targeted and no longer moves by its agent.
        Assert.True(ally.entity.Has<DisabledTargetMarker>());
        Assert.False(ally.navMeshAgent!.Enabled);
        // Just short of 2 s the object is still there, though OnDeath has already been raised. The
        // next 0.2 s remove the unit, its pet and its entity without raising the event again.
        world.Run(1.9f);
        Assert.Equal(1, deaths);
        Assert.False(ally.SceneObject.IsDestroyed);
        world.Run(0.2f);
        Assert.True(ally.SceneObject.IsDestroyed);
        Assert.True(petObject.IsDestroyed);
        Assert.False(ally.entity.IsAlive);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_unit_without_a_target_goes_back_to_idle_from_any_state_but_death()
    {
        var ally = Unit(new Vector3(0f, 0f, 5f), true);
        var foe = Unit(new Vector3(0f, 0f, 30f), false);
        ally.target = foe.entity;
        ally.controller.ChangeState(StateType.Win);
        // Only the entity is destroyed, which is enough to make the target invalid; the next frame
        // must notice this and leave Win.
        foe.entity.Destroy();
        world.Step();
        Assert.Equal(StateType.Idle, ally.State);
    }

    [Fact]
    public void Idle_units_find_the_closest_enemy_of_the_other_side_and_fight_it_to_the_end()
    {
        // With an Attack of 50 two strikes empty a foe's 100 health, so 12 s leave time for the
        // first fight, the 2 s of dying and a start on the second foe.
        var ally = Unit(new Vector3(0f, 0f, 5f), true, With((StatType.Attack, 50f)));
        var near = Unit(new Vector3(3f, 0f, 5f), false);
        var far = Unit(new Vector3(-8f, 0f, 5f), false);
        world.Step();
        // The distances are 3 and 8, so one frame is enough to settle on the nearer foe.
        Assert.Equal(near.entity, ally.target);
        world.Run(12f);
        Assert.True(near.SceneObject.IsDestroyed);
        Assert.True(far.CurrentHealth < 100f || far.SceneObject.IsDestroyed);
        Assert.True(ally.CurrentHealth < 100f);
    }

    [Fact]
    public void A_ranged_unit_shoots_and_each_shot_costs_two_cooldowns()
    {
        var archer = Unit(new Vector3(0f, 0f, 5f), true, With((StatType.AttackRadius, 8f)), ranged: true);
        var foe = Unit(new Vector3(0f, 0f, 10f), false, With((StatType.Health, 1000f)));
        foe.controller.ChangeState(StateType.Win);
        world.Run(6f);
        // A hit costs 10. At 2.4 s a shot, 6 s hold two or three, depending on the first shot and
        // the arrow's flight.
        var hits = (1000f - foe.CurrentHealth) / 10f;
        Assert.InRange(hits, 2f, 3f);
    }

    [Fact]
    public void An_assassin_jumps_only_to_an_enemy_weaker_than_its_target_by_more_than_one()
    {
        var assassin = Unit(new Vector3(0f, 0f, 5f), true, assassin: true);
        var strong = Unit(new Vector3(0f, 0f, 9f), false, With((StatType.Health, 100f)));
        // 100 - 99 is exactly 1, which is not more than 1, so this foe never becomes the target.
        // The one added below at 98.9 differs by 1.1 and does.
        var almost = Unit(new Vector3(4f, 0f, 5f), false, With((StatType.Health, 99f)));
        assassin.target = strong.entity;
        // The move state is called directly, so no frame runs in which the unit could pick another
        // target or lose health.
        var move = (AdvancedEnemyMoveState)assassin.controller.states[StateType.MoveToTarget];
        Assert.False(move.AssassinTryChangeTarget());
        Assert.Equal(strong.entity, assassin.target);
        var weak = Unit(new Vector3(-4f, 0f, 5f), false, With((StatType.Health, 98.9f)));
        Assert.True(move.AssassinTryChangeTarget());
        Assert.Equal(weak.entity, assassin.target);
        Assert.True(assassin.Transform.Position.FastDistance(weak.Transform.Position) <= 4.0001f);
        Assert.NotEqual(almost.entity, assassin.target);
    }

    [Fact]
    public void The_barracks_hero_comes_back_at_the_red_throne_with_a_tenth_of_its_health()
    {
        var throneObject = new SceneObject("RedThrone");
        throneObject.Transform.Position = new Vector3(20f, 0f, 20f);
        var throne = throneObject.AddComponent(new Throne());
        world.scene.Add(throneObject);
        // The red throne stands with its entity before anyone looks for it.
        throne.Start();

        var bot = TeamUnitTemplates.Build("BotHero", ranged: false);
        // The states are exchanged before Init, which binds them to the unit; later ones would
        // have to be bound separately.
        bot.controller.states[StateType.Death] = new MobaAdvancedEnemyDeathState();
        bot.controller.states[StateType.Idle] = new BarracksEnemyIdleState();
        bot.Transform.Position = new Vector3(0f, 0f, 5f);
        world.scene.Add(bot.SceneObject);
        bot.Init(colours, new Kyt.Features.Pvp.ItemConfig(), With(), false);
        bot.ApplyDamage(new Damage(null, null, DamageType.Normal, 1000f));
        // An ordinary unit would be destroyed after its 2 s of dying. This death state puts the
        // bot back at the throne, in Idle, open to attack again and with 10 of its 100 health.
        world.Run(2.1f);
        Assert.False(bot.SceneObject.IsDestroyed);
        Assert.Equal(StateType.Idle, bot.State);
        Assert.Equal(new Vector3(20f, 0f, 20f), bot.Transform.Position);
        Assert.Equal(10f, bot.CurrentHealth, 3);
        Assert.False(bot.entity.Has<DisabledTargetMarker>());
    }

    [Fact]
    public void A_barracks_unit_marches_on_the_other_sides_throne()
    {
        var throneObject = new SceneObject("RedThrone");
        throneObject.Transform.Position = new Vector3(0f, 0f, 40f);
        var throne = throneObject.AddComponent(new Throne());
        world.scene.Add(throneObject);
        // The red throne stands with its entity before anyone looks for it.
        throne.Start();
        var soldier = TeamUnitTemplates.Build("Soldier", ranged: false);
        soldier.controller.states[StateType.Idle] = new BarracksEnemyIdleState();
        world.scene.Add(soldier.SceneObject);
        soldier.Init(colours, new Kyt.Features.Pvp.ItemConfig(), With(), true);
        // No frame has run, so the order to march comes from Init entering the idle state. The
        // throne must therefore be in the scene and started before the soldier is initialised.
        Assert.Equal(new Vector3(0f, 0f, 40f), soldier.navMeshAgent!.Destination);
    }

    [Fact]
    public void The_splash_of_a_team_unit_falls_around_the_unit_itself_far_from_the_hero()
    {
        // The hero is far away, so a splash centred on him instead of on the attacking unit would
        // reach nobody here.
        world.hero.Transform.Position = new Vector3(0f, 0f, -40f);
        var ally = Unit(new Vector3(30f, 0f, 30f), true, With((StatType.Splash, 50f), (StatType.SplashChance, 100000f), (StatType.Health, 1000f)));
        var foe = Unit(new Vector3(30f, 0f, 31f), false, With((StatType.Health, 1000f)));
        // This foe stands about 1.8 from the ally, inside the splash distance of 4. It takes half
        // of the blow of 10 and ends at 995, while the direct target loses just the 10.
        var beside = Unit(new Vector3(31f, 0f, 31.5f), false, With((StatType.Health, 1000f)));
        foe.controller.ChangeState(StateType.Win);
        beside.controller.ChangeState(StateType.Win);
        world.Step();
        // Target and facing are set after the frame and right before the blow, so the simulation
        // cannot alter them in between.
        ally.target = foe.entity;
        ally.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 0f, 1f));
        GameRandom.Source = new ScriptedRandom(0.5f, 0f);
        ally.OnAttack();
        Assert.Equal(990f, foe.CurrentHealth, 1);
        Assert.Equal(995f, beside.CurrentHealth, 1);
    }

    [Fact]
    public void A_unit_of_the_test_generator_has_the_heros_numbers_but_no_life_steal_splash_or_colours()
    {
        var obj = new SceneObject("Generator");
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        var generator = obj.AddComponent(new AdvancedEnemyGenerator { advancedEnemy = TeamUnitTemplates.Melee });
        world.scene.Add(obj);
        var unit = generator.Generate()!;
        Assert.Empty(unit.modifiers.modifiersList);
        // No property block means the circle was never tinted, which marks the way of initialising
        // a unit without colours.
        Assert.False(unit.teamVariables.circle!.HasPropertyBlock);
        // The unit's value is compared with the hero's base value, so the hero's own modifiers on
        // the stat do not matter here.
        Assert.Equal(world.hero.statContainer.stats[StatType.Attack].baseValue, unit.statContainer.GetValue(StatType.Attack));
        Assert.True(unit.entity.Has<TeamMarker<RedTeam>>());
        // The draw is random, so only its range can be checked, read back from the generator's
        // stored value.
        generator.SetRandomNum();
        Assert.InRange(generator.savable.Value, 0f, 1f);
    }
}
