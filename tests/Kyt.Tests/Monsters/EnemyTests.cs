/*
 * Checks what a single monster does when it is hit, killed or looted: level and damage,
 * aggression, health plate, damage numbers, experience, scaled resources and random drops. Most
 * tests spawn one monster, set the hero's stats or level, call ApplyDamage, DropLoot or OnDeath
 * directly and assert at once, so they cover the effects of the call itself and not of a later
 * system update. Hero, clock, random source and ECS world come from MonsterWorld and are global,
 * hence the shared collection. Draws are scripted only after spawning, so that the tested call is
 * the first to use them.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Monsters;

[Collection("Static")]
public class EnemyTests
{
    private readonly MonsterWorld world = new();

    /// <summary>
    /// The spawner keeps its default area of 4 by 4, so the monster's exact place is not fixed; a
    /// test that depends on distance has to set the position itself. The step is needed before slot
    /// 0 holds a monster.
    /// </summary>
    private Enemy Spawn(int zoneId = 0, float health = 100f, float exp = 20f, params HandCost[] loot)
    {
        var spawner = world.Spawner(new Vector3(0, 0, 5), zoneId: zoneId, stats: MonsterWorld.Stats(health: health, exp: exp), loot: loot);
        world.Step();
        return MonsterWorld.Monster(spawner);
    }

    private Damage FromHero(float value, DamageType type = DamageType.Normal) => new(world.hero, null, type, value);

    /// <summary>
    /// Writes the base value without recalculating. Use RefreshHeroStat where something must react
    /// to the change at once.
    /// </summary>
    private void HeroStat(StatType type, float value) => world.hero.statContainer.stats[type].baseValue = value;

    /// <summary>
    /// Recalculating here is what lets followers of the stat, such as the loot of living monsters,
    /// respond without a frame passing.
    /// </summary>
    private void RefreshHeroStat(StatType type, float value)
    {
        var stat = world.hero.statContainer.stats[type];
        stat.baseValue = value;
        stat.CalculateFinalValue();
    }

    /// <summary>
    /// The level is zone × 5, raised to 1 where that gives 0: zone 6 gives 30, zone 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(6, 30)]
    public void A_monster_is_five_levels_per_zone_and_at_least_level_1(int zone, int level)
    {
        Assert.Equal(level, Spawn(zone).GetLevel());
    }

    [Fact]
    public void A_monster_without_a_spawner_is_level_1() => Assert.Equal(1, new Enemy().GetLevel());

    /// <summary>
    /// Zone 6 means monster level 30. A hero of level 28 is two short, so 40 becomes 40 / 1.05² =
    /// 36.281, and a higher level earns no bonus. Zone 5 means level 25, under the threshold, so
    /// even a hero five levels below deals the full 40.
    /// </summary>
    [Theory]
    // From level 30 on, an attacker below the monster's level loses 5% per level of the gap.
    [InlineData(6, 35, 40f)]
    [InlineData(6, 30, 40f)]
    [InlineData(6, 28, 36.281f)]
    [InlineData(5, 20, 40f)]
    public void The_level_gap_penalty_starts_at_level_30(int zone, int heroLevel, float taken)
    {
        var monster = Spawn(zone);
        world.hero.level.Value = heroLevel;
        monster.ApplyDamage(FromHero(40f));
        Assert.Equal(100f - taken, monster.CurrentHealth, 2);
    }

    [Fact]
    public void A_pet_hits_with_its_owner_level()
    {
        var monster = Spawn(6);
        world.hero.level.Value = 28;
        var petObject = new SceneObject("Pet");
        // The pet is the damage source and only its owner carries the level of 28, so the expected
        // loss is the same two-level penalty, about 36.28.
        var pet = petObject.AddComponent(new Kyt.Features.Mate.Scripts.Mate { owner = world.hero });
        world.scene.Add(petObject);
        monster.ApplyDamage(new Damage(pet, null, DamageType.Normal, 40f));
        Assert.Equal(100f - 40f * MathF.Pow(1.05f, -2), monster.CurrentHealth, 2);
    }

    [Fact]
    public void A_hit_of_zero_only_feeds_the_damage_meter_and_flashes()
    {
        var monster = Spawn();
        DPSCounter.damageByCurrentSecond = 0f;
        var requests = World.Default.Filter().With<SpawnFloatingNumber>().Build();
        monster.ApplyDamage(FromHero(0f));
        Assert.Equal(100f, monster.CurrentHealth);
        Assert.True(monster.remainingAggressionTime <= 0f);
        // A hit of zero posts no floating number, and the line above shows that it does not anger
        // the monster either.
        Assert.Equal(0, requests.Count);
        world.Step();
        Assert.InRange(monster.hitMesh!.Material.GetFloat(ShaderHashes.percentage), 0.7f, 0.9f);
    }

    [Fact]
    public void A_hit_makes_the_monster_and_its_defenders_aggressive_for_8_seconds()
    {
        var guarded = world.Spawner(new Vector3(0, 0, 5), name: "Guarded");
        var helper = world.Spawner(new Vector3(10, 0, 5), amount: 2, name: "Helper");
        var bystander = world.Spawner(new Vector3(-10, 0, 5), name: "Bystander");
        // The link decides who is alerted, not the distance: helper and bystander both stand 10
        // units from the guarded camp, and only the linked one reacts, with both of its monsters.
        guarded.Defenders.Add(helper);
        world.Step(2);
        MonsterWorld.Monster(guarded).ApplyDamage(FromHero(5f));
        Assert.Equal(8f, MonsterWorld.Monster(guarded).remainingAggressionTime);
        Assert.Equal(8f, MonsterWorld.Monster(helper, 0).remainingAggressionTime);
        Assert.Equal(8f, MonsterWorld.Monster(helper, 1).remainingAggressionTime);
        Assert.True(MonsterWorld.Monster(bystander).remainingAggressionTime <= 0f);
    }

    [Fact]
    public void A_killing_blow_pays_health_per_kill_once_and_later_hits_change_nothing()
    {
        var monster = Spawn(health: 30f);
        HeroStat(StatType.HealthPerKill, 7f);
        world.hero.CurrentHealth = 50f;
        var heals = 0;
        // Counting the Heal events as well as the health would reveal a second payout even if the
        // final number happened to look right.
        world.hero.modifiers.events[Modifiers.TriggerType.Heal].Raised += _ => heals++;

        // Damage equal to the remaining health already kills, and the reward is paid inside the
        // call: 50 + 7 = 57. The later hits, one from the hero and one without a source, find a
        // monster at zero and must neither lower its health nor pay again.
        monster.ApplyDamage(FromHero(30f));
        Assert.Equal(0f, monster.CurrentHealth);
        Assert.Equal(57f, world.hero.CurrentHealth);
        monster.ApplyDamage(FromHero(30f));
        monster.ApplyDamage(new Damage(null, null, DamageType.Poison, 5f));
        Assert.Equal(0f, monster.CurrentHealth);
        Assert.Equal(57f, world.hero.CurrentHealth);
        Assert.Equal(1, heals);
    }

    [Fact]
    public void A_hit_shows_the_plate_with_what_is_left_and_the_killing_blow_takes_it_away_at_once()
    {
        var monster = Spawn(health: 30f);
        var plate = monster.hpBar;
        Assert.NotNull(plate);
        monster.ApplyDamage(FromHero(10f));
        Assert.True(plate!.SceneObject.ActiveSelf);
        Assert.Equal("20", plate.hp.Text);

        // 25 against the remaining 20 is an overkill. No frame runs before the checks, so the
        // plate has to be hidden and its entity ended within ApplyDamage; the 30 frames afterwards
        // make sure nothing shows it again.
        monster.ApplyDamage(FromHero(25f));
        // Gone with him, not left draining over the spot with "0" on it.
        Assert.False(plate.SceneObject.ActiveSelf);
        Assert.False(plate.entity.IsAlive);
        world.Step(30);
        Assert.False(plate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_overkill_leaves_health_at_zero_and_a_sourceless_kill_heals_nobody()
    {
        var monster = Spawn(health: 30f);
        HeroStat(StatType.HealthPerKill, 7f);
        world.hero.CurrentHealth = 50f;
        // With no source there is nobody to pay, although the hero's HealthPerKill is set. The 470
        // points of excess damage must not push health below zero.
        monster.ApplyDamage(new Damage(null, null, DamageType.Normal, 500f));
        Assert.Equal(0f, monster.CurrentHealth);
        Assert.Equal(50f, world.hero.CurrentHealth);
    }

    [Theory]
    [InlineData(DamageType.Magic, 4.2f, 2f)]
    [InlineData(DamageType.Shock, 4.2f, 1.6f)]
    [InlineData(DamageType.Poison, 2.2f, 1f)]
    [InlineData(DamageType.Fire, 1.7f, 0.5f)]
    [InlineData(DamageType.Normal, 2.8f, 1.2f)]
    [InlineData(DamageType.Range, 2.8f, 1.2f)]
    public void The_damage_number_takes_its_size_and_time_from_the_damage_type(DamageType type, float size, float time)
    {
        var uiData = new UiData();
        uiData.colorData[type] = Color.red;
        Service<UiData>.Set(uiData);
        var monster = Spawn();
        monster.uiData = uiData;
        var requests = World.Default.Filter().With<SpawnFloatingNumber>().Build();
        monster.ApplyDamage(FromHero(5f, type));
        var request = requests.First().Get<SpawnFloatingNumber>();
        Assert.Equal(size, request.size);
        // The number lives half the listed time: 2 for Magic gives 1, and 1.6 for Shock gives 0.8.
        Assert.Equal(time * 0.5f, request.timeAlive, 4);
        Assert.Equal(Color.red, request.color);
    }

    /// <summary>
    /// Zone 2 is level 10, two below a hero of 12, so 100 / 1.2² is about 69.44. Zone 3 is level
    /// 15, five above a hero of 10, so 100 × 1.2⁵ = 248.832. Equal levels pay the plain 100.
    /// </summary>
    [Theory]
    // Experience scales by 1.2 to the power of the monster's level above the hero's.
    [InlineData(2, 12, 100f / 1.44f)]
    [InlineData(3, 10, 248.832f)]
    [InlineData(0, 1, 100f)]
    public void Kill_experience_scales_with_the_level_gap(int zone, int heroLevel, float expected)
    {
        var monster = Spawn(zone, exp: 100f);
        world.hero.level.Value = heroLevel;
        // No level-up takes experience off while we count it.
        world.hero.needExp = float.MaxValue;
        var before = world.hero.exp.Value;
        monster.DropLoot();
        Assert.Equal(expected, world.hero.exp.Value - before, 2);
    }

    [Fact]
    public void Each_pickup_a_stream_drops_keeps_its_own_reward_whatever_the_stream_drops_later()
    {
        var meat = new MeatLoot();
        world.hero.inventory.listDrops = [new DropRandomStream("Meat", 86400, static _ => 1f, static _ => 1f, meat)];
        var monster = Spawn();
        // A roll that drops, then the amount (1, then 12), then the hop's direction.
        GameRandom.Source = new Kyt.Tests.Combat.ScriptedRandom(0.1f, 0.3f, 0.5f);
        monster.DropLoot();
        var first = Assert.Single(MonsterWorld.Pickups());
        // Only the middle draw differs, 0.9 in place of 0.3, which turns the amount from 1 into 12
        // and makes the two pickups distinguishable.
        GameRandom.Source = new Kyt.Tests.Combat.ScriptedRandom(0.1f, 0.9f, 0.5f);
        monster.DropLoot();
        var second = Assert.Single(MonsterWorld.Pickups(), p => !ReferenceEquals(p, first));

        Assert.NotSame(first.lootable, second.lootable);
        Assert.NotSame(meat, first.lootable);
        Assert.Equal((1f, 12f), (first.lootable!.amount, second.lootable!.amount));
        // Collected after the second drop on purpose: if both pickups shared the stream's reward
        // object, the first would now pay 12 instead of 1.
        first.lootable.Collect(world.hero);
        Assert.Equal(1f, world.hero.resourcesData.GetResource(Kyt.Features.Resources.Source.ResourceNames.MEAT).amount.Value);
    }

    [Fact]
    public void Every_loot_resource_is_scaled_by_gold_drop_and_the_bar_shows_what_the_kill_pays()
    {
        // GoldDrop is a percentage and applies to Wood as well: 10 × 150 / 100 = 15 and 20 becomes
        // 30. It is set before the spawn, so the loot is scaled from the start.
        HeroStat(StatType.GoldDrop, 150f);
        var monster = Spawn(loot: [new HandCost("Wood", 10f), new HandCost("Gold", 20f)]);
        Assert.Equal(15f, monster.LootPreview[0].amount, 3);
        Assert.Equal(30f, monster.LootPreview[1].amount, 3);
        monster.DropLoot();
        Assert.Equal(15f, world.hero.resourcesData["Wood"], 3);
        Assert.Equal(30f, world.hero.resourcesData["Gold"], 3);
    }

    [Fact]
    public void Raising_gold_drop_rebuilds_the_loot_of_living_monsters_at_once()
    {
        var monster = Spawn(loot: new HandCost("Gold", 10f));
        // No step follows, so the rebuild must happen in answer to the stat's change. It has to
        // keep the experience reward as the last entry, which the final check relies on.
        RefreshHeroStat(StatType.GoldDrop, 200f);
        Assert.Equal(20f, ((ResourcesLoot)monster.loot[0]).amount, 3);
        Assert.Equal(20f, monster.LootPreview[0].amount, 3);
        Assert.IsType<ExpLoot>(monster.loot[^1]);
    }

    /// <summary>
    /// The unmodified stat stands for 100 percent. PercentAdd 50 gives a scale of 1.5, removing it
    /// returns to 1, and Flat -100 brings the scale to 0. Experience stays at 100 in each case.
    /// </summary>
    [Theory]
    // A GoldDrop modifier put on the hero while the monster lives (as gear carries it), kept or taken off again.
    [InlineData(StatModType.PercentAdd, 0f, false, 1f)]
    [InlineData(StatModType.PercentAdd, 50f, false, 1.5f)]
    [InlineData(StatModType.PercentAdd, 50f, true, 1f)]
    [InlineData(StatModType.Flat, -100f, false, 0f)]
    public void A_kill_pays_the_scaled_loot_once_and_the_bar_shows_what_it_pays(StatModType type, float value, bool removed, float scale)
    {
        var monster = Spawn(exp: 100f, loot: [new HandCost("Wood", 15f), new HandCost("Gold", 20f)]);
        var goldDrop = world.hero.statContainer.stats[StatType.GoldDrop];
        var modifier = new StatModifier("", StatType.GoldDrop, value, type);
        goldDrop.AddModifier(modifier);
        if (removed) goldDrop.RemoveModifier(modifier);
        // Readers of the stat hear nothing more.
        _ = goldDrop.Value;
        world.hero.needExp = float.MaxValue;
        var exp = world.hero.exp.Value;

        monster.DropLoot();

        // Wood, Gold and experience make three entries; a rebuild that appended instead of
        // replacing would leave more. The preview holds only the two resources, and they stay
        // listed even when scaled to zero.
        Assert.Equal(3, monster.loot.Count);
        Assert.Equal(15f * scale, world.hero.resourcesData["Wood"], 3);
        Assert.Equal(20f * scale, world.hero.resourcesData["Gold"], 3);
        Assert.Equal(100f, world.hero.exp.Value - exp, 3);
        Assert.Equal(2, monster.LootPreview.Count);
        Assert.Equal(15f * scale, monster.LootPreview[0].amount, 3);
        Assert.Equal(20f * scale, monster.LootPreview[1].amount, 3);
    }

    [Theory]
    [InlineData(2f, 0.05f, true)]   // close by, a lucky draw
    [InlineData(3f, 0.05f, true)]   // at the edge of its reach
    [InlineData(2f, 0.5f, false)]   // close by, the draw misses
    [InlineData(4f, 0.05f, false)]  // out of its reach
    public void A_zone_monsters_counter_attack_strikes_the_hero_close_by_and_leaves_the_hit_alone(float distance, float draw, bool struck)
    {
        var monster = Spawn();
        // The hero stands at the origin, so z is the distance itself. The limit of 3 is inclusive,
        // and a draw of 0.05 strikes where 0.5 misses.
        monster.Transform.Position = new Vector3(0f, 0f, distance);
        monster.modifiers.Add(Modifiers.TriggerType.Defense, new MOBA_CounterAttack(monster));
        var health = world.hero.CurrentHealth;
        GameRandom.Source = new Kyt.Tests.Combat.ScriptedRandom(draw);

        monster.ApplyDamage(FromHero(5f));

        // The hit lands in full in all four cases, 100 - 5 = 95, because the counter attack
        // answers the blow without reducing it.
        Assert.Equal(95f, monster.CurrentHealth, 3);
        Assert.Equal(struck ? health - MOBA_CounterAttack.CounterDamage : health, world.hero.CurrentHealth, 3);
    }

    [Fact]
    public void A_destroyed_monster_no_longer_follows_the_heros_gold_drop()
    {
        var monster = Spawn(loot: new HandCost("Gold", 10f));
        // Keeping the list lets the test tell an untouched one from a rebuilt one. Had the monster
        // still followed the stat, 300 percent would have turned 10 into 30.
        var loot = monster.loot;
        SceneObject.Destroy(monster.SceneObject);
        world.Step();
        RefreshHeroStat(StatType.GoldDrop, 300f);
        Assert.Same(loot, monster.loot);
        Assert.Equal(10f, ((ResourcesLoot)loot[0]).amount, 3);
    }

    /// <summary>
    /// A drop stream with a fixed outcome that records the coefficient of each roll, so luck and
    /// boss scaling can be checked without real chance.
    /// </summary>
    private sealed class Stream(bool succeed) : DropRandomStream
    {
        public readonly List<float> coefficients = new();

        public override DropInfo TestDropOnKill(Unit killed, float dropCoef)
        {
            coefficients.Add(dropCoef);
            return new DropInfo { result = succeed };
        }
    }

    /// <summary>
    /// The coefficient is (1 + luck / 100), times 10 for a boss: luck 50 gives 1.5, and 1.5 × 10 =
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 50f, 1.5f)]
    [InlineData(true, 50f, 15f)]
    public void Every_drop_stream_rolls_with_luck_and_ten_times_for_a_boss(bool boss, float luck, float coefficient)
    {
        var monster = Spawn();
        monster.spawner!.isBoss = boss;
        HeroStat(StatType.Luck, luck);
        var first = new Stream(false) { loot = new ResourcesLoot("Meat", 1f) };
        var second = new Stream(true) { loot = new ResourcesLoot("Crystal", 2f) };
        // The hero's own streams are removed so that only the two test streams can leave a pickup.
        // The first one fails its roll, which must not keep the second from being tried.
        world.hero.inventory.listDrops.Clear();
        world.hero.inventory.listDrops.Add(first);
        world.hero.inventory.listDrops.Add(second);
        monster.DropLoot();
        Assert.Equal(coefficient, first.coefficients.Single(), 3);
        Assert.Equal(coefficient, second.coefficients.Single(), 3);
        // A copy of the stream's reward lies where the monster fell until the hero takes it.
        var lying = Assert.IsType<ResourcesLoot>(Assert.Single(MonsterWorld.Pickups()).lootable);
        Assert.NotSame(second.loot, lying);
        Assert.Equal(("Crystal", 2f), (lying.resourceType, lying.amount));
        // Dropping alone pays nothing; the amount reaches the hero only when the pickup is
        // collected.
        Assert.Equal(0f, world.hero.resourcesData["Crystal"]);
    }

    [Fact]
    public void A_hunt_target_reports_its_death_and_the_kill_callback_runs()
    {
        var monster = Spawn();
        monster.isHuntTarget = true;
        var killed = 0;
        monster.onEnemyKilled += _ => killed++;
        var hunts = World.Default.Filter().With<Kyt.Features.Quests.Components.EventComponent<Kyt.Features.Quests.Components.HuntEvent>>().Build();
        // Called directly with no frame after it, so the hunt event is still there to be counted,
        // and the monster must be marked as pooled before the call returns.
        monster.OnDeath();
        Assert.Equal(1, killed);
        Assert.Equal(1, hunts.Count);
        Assert.True(monster.entity.Has<InPoolMarker>());
    }

    [Fact]
    public void Removing_the_debuffs_ends_every_timed_effect()
    {
        var monster = Spawn();
        monster.ApplyBuff(new Kyt.Features.Attack.Scripts.SlowEffect(monster, 50f, 5f));
        monster.ApplyBuff(new Kyt.Features.Attack.Scripts.SlowEffect(monster, 20f, 5f));
        // No time passes after the two effects of 5 seconds are applied, so the list can only be
        // empty because of this call and not because they expired.
        monster.RemoveDebuffs();
        Assert.Empty(monster.buffs);
    }
}
