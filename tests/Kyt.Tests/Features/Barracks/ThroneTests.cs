/*
 * Checks the rules of a barracks match: how structures die, when thrones send units, who is paid
 * for a kill, and what starting or losing a game resets. Tests act through a BarracksWorld,
 * calling Spawn or ApplyDamage directly, then step the world so that queued consequences such as
 * deaths and payouts take effect before they are asserted. StartGame has to come before a throne
 * is fetched. Units, thrones and points are picked by a flag that is true for the green side,
 * which the hero plays for, and false for the red.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Content.Scenes;
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Barracks;

/// <summary>
/// Xunit runs the classes of one collection one after another. These tests need that because they
/// touch process-wide state: the default World, Preferences and the static barrack events.
/// </summary>
[Collection("Static")]
public class ThroneTests
{
    /// <summary>
    /// Xunit builds a new instance of the class for each test, so no test inherits another's
    /// wallet, log or thrones from this field.
    /// </summary>
    private readonly BarracksWorld w = new();

    [Fact]
    public void A_structure_takes_a_hit_in_full_and_dies_of_it_raising_its_own_death_first()
    {
        var obj = new SceneObject("Wall");
        var wall = Kyt.Content.Templates.BarracksTemplates.Structure(new Barrack { isAlly = true, nameText = "Wall" }, "Wall", "BarracksPoint", Platform.Core.Color.white, false);
        w.world.scene.Add(wall.SceneObject);
        w.world.Step();
        // The expected numbers are the template's base stats. The count of two below also fails if
        // the template gains another stat.
        Assert.Equal((500f, 25f), (wall.statContainer.GetValue(StatType.Health), wall.statContainer.GetValue(StatType.Attack)));
        Assert.Equal(2, wall.statContainer.stats.Count);
        Assert.Equal(500f, wall.CurrentHealth);
        // Both handlers write to one list, so the list shows the order of the events as well as
        // the fact that they were raised.
        var order = new List<string>();
        wall.onDeath += () => order.Add("own");
        Barrack.onDeathBarrack += b => order.Add(b == wall ? "any" : "other");

        // The hit of 600 exceeds the 500 health on purpose: the floating number must show the
        // whole 600, not the 500 that was left to lose.
        wall.ApplyDamage(new Damage(null, null, DamageType.Normal, 600f));
        // Read before the next step: the number is already waiting as an entity in the default
        // world when ApplyDamage returns, and the health bar is already empty.
        var number = World.Default.Filter().With<SpawnFloatingNumber>().Build().First().Get<SpawnFloatingNumber>();
        Assert.Equal("600", number.stringBuffer.ToString());
        Assert.Equal(Barrack.NumberColor, number.color);
        Assert.Equal(2.8f, number.size);
        Assert.Equal(0f, wall.healthImage!.FillAmount);
        w.world.Step();
        // The barrack's own event comes before the static one, so listeners of a single barrack
        // hear of its death ahead of listeners to them all.
        Assert.Equal(new[] { "own", "any" }, order);
        Assert.True(wall.SceneObject.IsDestroyed);
        Assert.False(wall.entity.IsAlive);
    }

    [Fact]
    public void A_throne_sends_three_units_once_ten_seconds_are_up_and_its_energy_fills_to_its_top()
    {
        w.controller.StartGame();
        var red = w.Throne(false);
        Assert.Empty(w.Units(false));
        // Elapsed time adds up over calls: 9.9 s sends nobody, and the next 0.1 s completes the
        // ten seconds and sends all three units at once.
        red.Spawn(9.9f);
        Assert.Empty(w.Units(false));
        red.Spawn(0.1f);
        Assert.Equal(3, w.Units(false).Count);
        Assert.All(w.Units(false), u => Assert.Equal(red.spawnPoint.Position, u.Transform.Position));

        // No energy of its own: the red side's stat buildings bring it.
        Assert.Equal((0f, 0f), (red.statContainer.GetValue(StatType.Energy), red.statContainer.GetValue(StatType.EnergyRegen)));
        // The two flat modifiers set a top of 10 and a gain of 1 per second on stats that were
        // both 0.
        red.statContainer.AddModifier(new StatModifier("Well", StatType.Energy, 10f, StatModType.Flat));
        red.statContainer.AddModifier(new StatModifier("Spring", StatType.EnergyRegen, 1f, StatModType.Flat));
        // A hundred calls of 0.1 s make 10 s, so energy reaches 10 × 1 = 10. It is compared to
        // three decimals because summing 0.1 as a float leaves a rounding error.
        for (var i = 0; i < 100; i++) red.Spawn(0.1f);
        Assert.Equal(10f, red.energy, 3);
        // Five more seconds would bring 15 without the limit. The comparison is exact this time
        // because the value is held at the top itself.
        for (var i = 0; i < 50; i++) red.Spawn(0.1f);
        Assert.Equal(10f, red.energy);
    }

    [Fact]
    public void A_killed_unit_pays_five_gold_to_the_other_side_and_the_heros_gold_posts_no_event()
    {
        w.controller.StartGame();
        var red = w.Throne(false);
        var green = w.Throne(true);
        // A full ten seconds for each throne, so both sides have units on the field to kill.
        red.Spawn(10f);
        green.Spawn(10f);
        var gold = w.Hero.resourcesData["Gold"];
        w.Units(false)[0].ApplyDamage(new Damage(null, null, DamageType.Normal, 10000f));
        // Cleared after the hit but before the steps that pay for it, so a gold event found below
        // could only come from the payout.
        w.world.quests.Clear();
        w.world.Step(2);
        Assert.Equal(gold + 5f, w.Hero.resourcesData["Gold"]);
        Assert.DoesNotContain("GET_CURRENCYGold", w.world.quests);

        // The same kill on the other side: red's gold goes from 0 to 5 while the hero's stays at
        // the single reward he already had.
        w.Units(true)[0].ApplyDamage(new Damage(null, null, DamageType.Normal, 10000f));
        w.world.Step(2);
        Assert.Equal(5f, red.resourcesData!["Gold"]);
        Assert.Equal(gold + 5f, w.Hero.resourcesData["Gold"]);
        Assert.Contains("Death = True", w.log);
        Assert.Contains("Death = False", w.log);
    }

    [Fact]
    public void Every_game_starts_its_upgrades_at_level_0_and_leaves_the_training_levels_alone()
    {
        // Four stored values are planted before StartGame: two throne upgrades and the red side's
        // gold, which must start from zero, and the hero's training level under plain "Attack",
        // which must survive.
        Preferences.Set("Base unit Attack", "{\"value\":3}");
        Preferences.Set("Throne hero Attack", "{\"value\":2}");
        Preferences.Set("Attack", "{\"value\":7}");
        Preferences.Set("bot_Gold", "{\"value\":90}");
        w.controller.StartGame();
        var green = w.Throne(true);
        var unitAttack = green.baseUnitModifiers.Single(m => m.name == "Base unit Attack");
        Assert.Equal(0, unitAttack.level.Value);
        var heroAttack = green.statModifiers.Single(m => m.statType == StatType.Attack);
        Assert.Equal("Throne hero Attack", heroAttack.name);
        Assert.Equal(0, heroAttack.level.Value);
        Assert.Equal("{\"value\":7}", Preferences.Get("Attack"));
        Assert.Equal(0f, w.Throne(false).resourcesData!["Gold"]);
        Assert.Equal(new[] { "Wood" }, heroAttack.cost.GetResources.Keys);
        Assert.Equal(10f, heroAttack.cost["Wood"]);

        // Taken after StartGame with the upgrade at level 0, so the differences below are the
        // upgrade's bonus alone.
        var before = w.Hero.statContainer.GetValue(StatType.Attack);
        var values = new List<float>();
        w.Hero.resourcesData["Wood"] = 1000f;
        for (var i = 0; i < 5; i++)
        {
            // The bonus is read before each purchase, so the five values belong to levels 0 to 4
            // and the result of the fifth purchase is not checked. The steps grow: 3, 5, 7, then
            // 10.
            values.Add(w.Hero.statContainer.GetValue(StatType.Attack) - before);
            heroAttack.TryUpgrade(w.Hero.resourcesData);
        }
        Assert.Equal(new[] { 0f, 3f, 8f, 15f, 25f }, values);
    }

    [Fact]
    public void The_green_throne_opens_its_upgrades_for_the_hero_only_and_its_fall_loses_the_game()
    {
        w.controller.StartGame();
        var green = w.Throne(true);
        var zone = green.SceneObject.GetComponentInChildren<BarrackZone>()!;
        // Uses a unit already on the field if there is one, otherwise makes the throne send its
        // first wave.
        var unit = w.Units(true).FirstOrDefault() ?? SpawnedUnit(green);
        zone.OnTriggerEnter(unit.SceneObject.GetComponent<Collider>()!);
        Assert.False(w.throneWindow.IsOpened);
        zone.OnTriggerEnter(w.Hero.SceneObject.GetComponent<Collider>()!);
        Assert.True(w.throneWindow.IsOpened);
        Assert.Equal(5, w.throneWindow.views.Count);
        // The unit's leaving must not close the window while the hero is still inside the zone.
        zone.OnTriggerExit(unit.SceneObject.GetComponent<Collider>()!);
        Assert.True(w.throneWindow.IsOpened);
        zone.OnTriggerExit(w.Hero.SceneObject.GetComponent<Collider>()!);
        Assert.False(w.throneWindow.IsOpened);

        // Remembered before the upgrade because it serves twice: one level adds 30 to it, and
        // after the lost game the stat must be back at exactly this value.
        var health = w.Hero.statContainer.GetValue(StatType.Health);
        w.Hero.resourcesData["Wood"] = 100f;
        green.statModifiers.Single(m => m.statType == StatType.Health).TryUpgrade(w.Hero.resourcesData);
        Assert.Equal(health + 30f, w.Hero.statContainer.GetValue(StatType.Health));
        green.ApplyDamage(new Damage(null, null, DamageType.Normal, 1000f));
        w.world.Step(2);
        Assert.Contains("Lose", w.log);
        Assert.DoesNotContain("Win", w.log);
        Assert.False(w.controller.isPlaying);
        Assert.Null(w.controller.current);
        Assert.Equal(health, w.Hero.statContainer.GetValue(StatType.Health));
        Assert.Equal(BarracksField.HeroReturn, w.Hero.Transform.Position);
        // The red throne was never hit, yet it and its units are gone too: losing clears the whole
        // field, not just the fallen side.
        Assert.Null(Throne.FirstThrone<RedTeam>());
        Assert.Empty(w.Units(false));
    }

    private AdvancedEnemy SpawnedUnit(Throne throne)
    {
        // Passing the whole spawnRate as elapsed time makes a wave due in this one call, whatever
        // time had already built up.
        throne.Spawn(throne.spawnRate);
        return w.Units(throne.isAlly)[0];
    }

    [Fact]
    public void With_the_red_throne_gone_an_allys_death_pays_nobody_and_no_red_unit_is_sent()
    {
        w.controller.StartGame();
        var red = w.Throne(false);
        // The wallet is held in a local because the throne that owns it is about to be destroyed,
        // and a wrong payment could still be seen here.
        var wallet = red.resourcesData!;
        wallet["Wood"] = 10f;
        wallet["Gold"] = 5f;
        Assert.True(w.Card("Swordsmen").Build(w.Points(false)[0], wallet, false));
        var barrack = (CardBarrack)w.Points(false)[0].barrack!;
        // Taken off the field without a death, so that the game goes on without it.
        red.entity.Destroy();
        w.world.Step();
        // Called directly in place of a real kill: true marks the dead unit as an ally, whose
        // reward would go to the red throne if there were one.
        Throne.OnDeath(true, Throne.Reward());
        Assert.Equal(5f, wallet["Gold"]);
        var energy = 5f;
        // The barrack itself still stands and is offered 5 energy, so what stops the unit is the
        // missing red throne.
        barrack.Spawn(ref energy, false, wallet);
        Assert.Empty(w.Units(false));
    }
}
