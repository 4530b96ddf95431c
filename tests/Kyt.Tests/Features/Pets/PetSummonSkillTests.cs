/*
 * Plays out the bee's, dragon's and scorpion's skills in a simulated fight and checks the shots,
 * damage, buffs, spheres and listeners that result. A scenario equips a pet with an array whose
 * nonzero places match the indexes it then reads from petDataItem.skillsPet, casts or triggers the
 * skill, and moves time on with Step for one frame or Run for a span of seconds before asserting.
 * Several timers are checked from both sides, just before and just after they run out. The class
 * sits in the "Static" collection, whose tests xUnit does not run in parallel, because state such
 * as GameRandom.Source is static.
 */
using System.Numerics;
using System.Reflection;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Tests.Combat;
using StatModifier = Kyt.Features.Utils.StatModifier;
using StatModType = Kyt.Features.Utils.StatModType;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Pets;

/// <summary>The bee's swarm and stings, the dragon's spheres and meteors, and pets leaving in the middle of a skill.</summary>
[Collection("Static")]
public class PetSummonSkillTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, every theory row included, so
    /// pets, monsters and elapsed time never carry over through this field.
    /// </summary>
    private readonly PetCombatWorld w = new();

    /// <summary>
    /// Read from the stat container on each use, so it follows modifiers that change Health during
    /// a test.
    /// </summary>
    private float MaxHealth => w.hero.statContainer.GetValue(StatType.Health);

    /// <summary>
    /// Counts the subscribers of one trigger through the private field behind the Raised event.
    /// Renaming that event breaks the lookup at run time, not at compile time, and the trigger
    /// needs at least one subscriber, since an event without any holds null and the call throws.
    /// </summary>
    private static int Listeners(Kyt.Features.Player.Scripts.Unit unit, TriggerType trigger)
    {
        var field = typeof(TriggerEvent).GetField("Raised", BindingFlags.NonPublic | BindingFlags.Instance)!;
        return ((Delegate)field.GetValue(unit.modifiers.events[trigger])!).GetInvocationList().Length;
    }

    /// <summary>Times, from now, at which the bee's shot timer restarts over <paramref name="seconds"/>.</summary>
    private List<float> Shots(BeeMini bee, float seconds)
    {
        var times = new List<float>();
        var last = bee.remainingTime;
        // Rounding matters here: a float division that lands just under a whole number of frames
        // would lose the last frame if it were truncated.
        for (var f = 1; f <= (int)MathF.Round(seconds / PetCombatWorld.Frame); f++)
        {
            w.Step();
            // The timer counts down, so a value higher than the frame before means it was
            // refilled. The time noted is that of the frame's end, counted from the call.
            if (bee.remainingTime > last) times.Add(f * PetCombatWorld.Frame);
            last = bee.remainingTime;
        }
        return times;
    }

    [Theory]
    [InlineData(CheetahBuf.GhostProjectile)]
    [InlineData(ToxicCloud.Projectile)]
    [InlineData(LizardShield.Projectile)]
    [InlineData(SnakeReturnPoison.Projectile)]
    [InlineData(BeeMini.Shot)]
    [InlineData(BeeMini.CritShot)]
    [InlineData("DRAGON")]
    [InlineData("Dragon sphere ice")]
    [InlineData("Dragon sphere nature")]
    [InlineData("Dragon sphere void")]
    public void Every_shot_a_pet_skill_launches_has_its_pool(string name)
    {
        // Asks for the shot by name with no pet or skill involved, so a failing row points at the
        // pool for that name and not at the skill that uses it.
        var shot = w.shots.Create(name, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(name, shot.SceneObject.Name);
    }

    [Fact]
    public void A_mini_bee_fires_every_second_then_every_half_second_at_AttackSpeed_200_and_only_while_the_hero_stands()
    {
        var pet = w.Equip(MateType.BEE, [0, 1, 0]);
        var swarm = (BeeCrit)pet.petDataItem.skillsPet[1];
        var (_, entity) = w.Monster(new Vector3(3f, 0f, 0f));
        w.hero.target = entity;
        var bee = swarm.MakeBee()!;
        w.Step();
        Assert.Equal(1f, bee.cooldown);
        // The extra 0.05 s leaves room for the third restart when it falls a few frames after 3 s.
        var times = Shots(bee, 3.05f);
        Assert.Equal(3, times.Count);
        // The last argument is a number of decimals: both values are rounded to one decimal first,
        // so a gap of 0.97 s still counts as 1 s.
        Assert.Equal(1f, times[1] - times[0], 1);
        Assert.Equal(1f, times[2] - times[1], 1);
        Assert.Contains(w.ShotsOut(), s => s.SceneObject.Name is BeeMini.Shot or BeeMini.CritShot);

        // A flat 100 brings AttackSpeed from 100 to 200, and the cooldown follows at once as 1 s /
        // 2 = 0.5 s.
        pet.statContainer.stats[StatType.AttackSpeed].AddModifier(new StatModifier("test", StatType.AttackSpeed, 100f, StatModType.Flat));
        Assert.Equal(200f, pet.statContainer.GetValue(StatType.AttackSpeed));
        Assert.Equal(0.5f, bee.cooldown);
        times = Shots(bee, 2.05f);
        // The countdown already running sets where the first restart falls. With a full second
        // left they come at 1, 1.5 and 2 s, which is three; with almost nothing left, five fit.
        Assert.InRange(times.Count, 3, 5);
        // Compares the last two restarts, because the first one may still close a period begun at
        // the old speed.
        Assert.Equal(0.5f, times[^1] - times[^2], 1);

        // A walking hero: the bee holds its fire.
        w.hero.navMeshAgent!.Velocity = new Vector3(1f, 0f, 0f);
        var held = 0;
        for (var i = 0; i < 60; i++)
        {
            // Set again ahead of each step so that every frame starts with a moving hero, whatever
            // the previous step did to the velocity.
            w.hero.navMeshAgent.Velocity = new Vector3(1f, 0f, 0f);
            var before = bee.remainingTime;
            w.Step();
            if (bee.remainingTime > before) held++;
        }
        Assert.Equal(0, held);
    }

    [Fact]
    public void A_sting_makes_its_monster_take_5_percent_more_and_more_still_from_bees_for_10_s()
    {
        var pet = w.Equip(MateType.BEE, [0, 1, 0]);
        var swarm = (BeeCrit)pet.petDataItem.skillsPet[1];
        var (prey, _) = w.Monster(new Vector3(3f, 0f, 0f));
        // The last two arguments are the sting's damage, 100, and the flat 7 that later bee hits
        // on the same monster gain.
        var sting = new BeeSting(swarm.skillData, swarm.petData, 100f, 7f);
        sting.InitOwnerSkill(pet);
        sting.Apply(prey);
        var hit = Assert.Single(prey.taken);
        Assert.Equal(DamageType.Bee, hit.damageType);
        Assert.Equal(100f, hit.value);
        Assert.Same(pet, hit.source);

        // The sting's own hit as the monster's Defense trigger leaves it.
        var bee = new Damage(pet, prey, DamageType.Bee, 100f);
        // The damage goes in by ref and the modifiers rewrite it in place, so the trigger alone
        // shows the effect: 100 * 1.05 + 7 = 112.
        prey.modifiers.Trigger(TriggerType.Defense, prey, ref bee);
        Assert.Equal(100f * 1.05f + 7f, bee.value, 3);
        var plain = new Damage(pet, prey, DamageType.Normal, 100f);
        prey.modifiers.Trigger(TriggerType.Defense, prey, ref plain);
        // A hit of another type gets the 5 percent without the flat 7, hence 105.
        Assert.Equal(105f, plain.value, 3);

        // Only the monster's modifiers are moved on here, not the whole world: 9.9 s keeps the
        // effect and 10.1 s in total drops it.
        prey.modifiers.Process(9.9f);
        Assert.Single(prey.modifiers.modifiers[TriggerType.Defense]);
        prey.modifiers.Process(0.2f);
        Assert.Empty(prey.modifiers.modifiers[TriggerType.Defense]);
    }

    [Fact]
    public void The_swarm_grows_a_bee_every_8_s_and_one_in_five_critical_hits_and_bees_dive_after_20_s()
    {
        var pet = w.Equip(MateType.BEE, [0, 1, 0]);
        var swarm = (BeeCrit)pet.petDataItem.skillsPet[1];
        // 7.9 s and then 8.1 s in total bracket the 8 s between bees.
        w.Run(7.9f);
        Assert.Empty(swarm.swarm);
        w.Run(0.2f);
        Assert.Single(swarm.swarm);

        // Each critical hit draws one number against a chance of 0.2: 0.19 adds a bee and 0.21
        // does not. The order of the two values therefore has to match the order of the two
        // triggers below.
        GameRandom.Source = new ScriptedRandom(0.19f, 0.21f);
        var crit = Damage.Empty();
        w.hero.modifiers.Trigger(TriggerType.Crit, w.hero, ref crit);
        Assert.Equal(2, swarm.swarm.Count);
        w.hero.modifiers.Trigger(TriggerType.Crit, w.hero, ref crit);
        Assert.Equal(2, swarm.swarm.Count);

        // The ring: two bees opposite each other, 2 m from the pet.
        w.Run(3f);
        var a = swarm.swarm[0].Transform.Position - pet.transform.Position;
        var b = swarm.swarm[1].Transform.Position - pet.transform.Position;
        // A negative dot product only asks that the two offsets lie more than 90 degrees apart, so
        // the bees need not be exactly opposite at this frame.
        Assert.True(Vector3.Dot(a, b) < 0f);

        var first = swarm.swarm[0];
        // The first bee appeared at about 8 s and is at most 0.2 s old when the critical hits
        // come. The 3 s above and these 17.8 s bring it to between 20.8 and 21 s, just past its 20
        // s.
        w.Run(20f - 3f - 0.2f + 1f);
        Assert.True(first.isDeathStrike);
        w.Run(5f);
        // Looks for this one bee instead of an empty swarm, since younger bees may have joined in
        // the meantime.
        Assert.DoesNotContain(first, swarm.swarm);
        Assert.False(first.IsAlive);
    }

    /// <summary>
    /// Share of maximum health lost, spheres made, and what stays accumulated as a share. 0.35
    /// gives three tenths and keeps 0.05; 1 would give ten but stops at four with nothing kept;
    /// 0.09 is short of a tenth and is kept whole.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 3, 0.05f)]
    [InlineData(1f, 4, 0f)]
    [InlineData(0.09f, 0, 0.09f)]
    public void A_hit_on_the_hero_makes_a_sphere_per_tenth_of_his_health_and_at_most_four(float share, int spheres, float left)
    {
        var dragon = w.Equip(MateType.DRAGON, [0, 1, 0]);
        var skill = (DragonSphereSkill)dragon.petDataItem.skillsPet[1];
        w.Step();
        w.HeroHit(share * MaxHealth);
        Assert.Equal(spheres, skill.spheres.Count);
        Assert.Equal(left, skill.accumulatedDamage, 3);
        // Passes without checking anything in the row that makes no sphere.
        Assert.All(skill.spheres, s => Assert.Equal(1.5f, s.origin.Y));
    }

    [Fact]
    public void A_fire_sphere_shoots_DRAGON_shots_amplified_by_its_value_5_and_spheres_go_after_15_s()
    {
        var dragon = w.Equip(MateType.DRAGON, [0, 1, 0]);
        var skill = (DragonSphereSkill)dragon.petDataItem.skillsPet[1];
        w.Monster(new Vector3(2f, 0f, 1f));
        w.Step();
        var sphere = skill.CreateSphere(DragonSphere.Fire)!;
        Assert.Equal("DRAGON", sphere.projectileName);
        Assert.True(sphere.FireSphere!.ActiveSelf);
        Assert.False(sphere.ColdSphere!.ActiveSelf);
        // Just over one second, long enough for one shot and too short for a second, which the
        // Single below relies on.
        w.Run(1.05f);
        var shot = Assert.Single(w.ShotsOut(), s => s.SceneObject.Name == "DRAGON");
        Assert.Equal(sphere.BaseDamage() * skill.Arg(5), shot.damage.value, 1);
        Assert.Equal(3f, skill.Arg(5));

        // Together with the 1.05 s above this makes 15.05 s, just past the sphere's life.
        w.Run(14f);
        Assert.Empty(skill.spheres);
        Assert.False(sphere.IsAlive);
    }

    [Fact]
    public void A_nature_sphere_heals_the_hero_near_it_and_a_cold_one_slows_around_its_target()
    {
        var dragon = w.Equip(MateType.DRAGON, [0, 1, 0]);
        var skill = (DragonSphereSkill)dragon.petDataItem.skillsPet[1];
        var (prey, _) = w.Monster(new Vector3(2f, 0f, 1f));
        var (neighbour, _) = w.Monster(new Vector3(3f, 0f, 1f));
        w.Step();
        // Health is halved first so that the heal has room and is not cut off at the maximum.
        w.hero.CurrentHealth = MaxHealth / 2f;
        var nature = skill.CreateSphere(DragonSphere.Nature)!;
        w.Run(1f);
        Assert.Equal(MaxHealth / 2f + skill.Arg(4) * nature.BaseDamage(), w.hero.CurrentHealth, 0);
        Assert.NotNull(nature.lineRenderer);

        skill.CreateSphere(DragonSphere.Cold);
        w.Run(3f);
        // The two monsters stand 1 m apart, and both must be slowed whichever of them the sphere
        // aims at.
        Assert.Contains(prey.buffs, b => b is SlowEffect);
        Assert.Contains(neighbour.buffs, b => b is SlowEffect);
    }

    [Fact]
    public void A_meteor_shower_over_five_monsters_strikes_at_0_55_to_1_15_s_and_makes_its_sphere_at_0_7_s()
    {
        // Skill 1 is switched on as well, because the sphere that the meteor makes is counted in
        // the sphere skill's own list.
        var dragon = w.Equip(MateType.DRAGON, [0, 1, 1]);
        var meteor = (DragonMeteor)dragon.petDataItem.skillsPet[2];
        var spheres = (DragonSphereSkill)dragon.petDataItem.skillsPet[1];
        var monsters = Enumerable.Range(0, 5).Select(i => w.Monster(new Vector3(1f + i, 0f, 0f)).unit).ToList();
        w.Step();
        Assert.True(meteor.isReady);
        // No target is handed over; the five monsters in the world are what the shower falls on.
        meteor.Apply(null);
        Assert.False(meteor.isReady);
        var struck = new float[5];
        var sphereAt = 0f;
        for (var f = 1; f <= 90; f++)
        {
            w.Step();
            var t = f * PetCombatWorld.Frame;
            // Zero stands for not struck yet, so only the first frame with a hit is kept for each
            // monster.
            for (var i = 0; i < 5; i++)
                if (struck[i] == 0f && monsters[i].taken.Count > 0) struck[i] = t;
            if (sphereAt == 0f && spheres.spheres.Count > 0) sphereAt = t;
        }
        // The test fixes the moments and not which monster is struck first, so the times are put
        // in order before they are compared.
        Array.Sort(struck);
        float[] expected = [0.55f, 0.7f, 0.85f, 1f, 1.15f];
        // Strikes come 0.15 s apart. Each may be seen up to two frames late, because time is
        // sampled per frame, and 0.001 s early, for float error.
        for (var i = 0; i < 5; i++) Assert.InRange(struck[i], expected[i] - 0.001f, expected[i] + 2f * PetCombatWorld.Frame);
        Assert.InRange(sphereAt, 0.7f - 0.001f, 0.7f + 2f * PetCombatWorld.Frame);
        var hit = monsters[0].taken[0];
        Assert.Equal(DamageType.Magic, hit.damageType);
        Assert.Equal(meteor.Arg(0) + meteor.Arg(1) * dragon.statContainer.GetValue(StatType.Attack), hit.value, 1);
        // Five strikes over five monsters: one each, with none struck twice.
        Assert.All(monsters, m => Assert.Single(m.taken));
    }

    [Fact]
    public void A_meteor_showers_strikes_still_land_when_the_dragon_leaves_but_no_sphere_comes()
    {
        var dragon = w.Equip(MateType.DRAGON, [0, 1, 1]);
        var meteor = (DragonMeteor)dragon.petDataItem.skillsPet[2];
        var spheres = (DragonSphereSkill)dragon.petDataItem.skillsPet[1];
        var (prey, _) = w.Monster(new Vector3(2f, 0f, 0f));
        var (gone, goneEntity) = w.Monster(new Vector3(-2f, 0f, 0f));
        w.Step();
        meteor.Apply(null);
        w.controller.UnEquipMate(MateType.DRAGON, w.hero);
        // Marked after the cast, so the shower had already begun while this monster was still a
        // valid target; the strike meant for it must come to nothing.
        goneEntity.Add<DisabledTargetMarker>();
        // Longer than the 1.15 s at which the last strike of a full shower lands, so nothing is
        // still pending at the asserts.
        w.Run(1.5f);
        Assert.Single(prey.taken);
        Assert.Empty(gone.taken);
        Assert.Empty(spheres.spheres);
    }

    [Fact]
    public void Pets_leaving_mid_skill_leave_nothing_running_nothing_underground_and_no_listener_behind()
    {
        // Counted before any pet is equipped, so the same numbers at the end mean that each
        // subscription made on the hero was taken back.
        var heroAttack = Listeners(w.hero, TriggerType.Attack);
        var heroCrit = Listeners(w.hero, TriggerType.Crit);
        var heroDefense = Listeners(w.hero, TriggerType.Defense);
        var heroHeal = Listeners(w.hero, TriggerType.Heal);

        var scorpion = w.Equip(MateType.SCORPION, [0, 1, 1]);
        var bee = w.Equip(MateType.BEE, [0, 1, 0]);
        var dragon = w.Equip(MateType.DRAGON, [0, 1, 0]);
        var (prey, entity) = w.Monster(new Vector3(3f, 0f, 0f));
        w.hero.target = entity;
        w.Run(5.1f);

        var laser = (ScorpionLaser)scorpion.petDataItem.skillsPet[1];
        var stomp = (BorrowStrike)scorpion.petDataItem.skillsPet[2];
        var swarm = (BeeCrit)bee.petDataItem.skillsPet[1];
        var spheres = (DragonSphereSkill)dragon.petDataItem.skillsPet[1];
        // Readiness is set by hand so that the cast does not depend on how much of the cooldown
        // the 5.1 s have used up.
        laser.isReady = true;
        laser.Apply(prey);
        stomp.isReady = true;
        stomp.Apply(prey);
        var bees = new[] { swarm.MakeBee()!, swarm.MakeBee()! };
        w.HeroHit(0.3f * MaxHealth);
        // A copy, because the skill's own list is emptied when the dragon leaves and the spheres
        // themselves are checked later.
        var made = spheres.spheres.ToList();
        // Long enough for the scorpion to be below ground and too short for it to land, so it is
        // taken away at the worst moment of the stomp.
        w.Run(0.1f);
        Assert.True(stomp.isUnderground);
        Assert.True(scorpion.transform.Position.Y < 0f);
        Assert.NotEmpty(made);
        var burns = prey.taken.Count(d => d.source == scorpion);

        w.controller.UnEquipMate(MateType.SCORPION, w.hero);
        w.controller.UnEquipMate(MateType.BEE, w.hero);
        w.controller.UnEquipMate(MateType.DRAGON, w.hero);

        // These hold straight after unequipping, with no frame run in between: position, agent,
        // laser and lists are put right within the call.
        Assert.False(stomp.isUnderground);
        Assert.Equal(0f, scorpion.transform.Position.Y, 3);
        Assert.True(scorpion.navMeshAgent!.Enabled);
        Assert.Null(laser.laser);
        Assert.Empty(swarm.swarm);
        Assert.Empty(spheres.spheres);
        // Gives a burn or landing left running time to show up in the damage count, and the
        // removed bees and spheres time to go.
        w.Run(2f);
        Assert.All(bees, b => Assert.False(b.IsAlive));
        Assert.All(made, s => Assert.False(s.IsAlive));
        // The laser's burn and the stomp's landing died with their pet (shots already in flight still land).
        Assert.Equal(burns, prey.taken.Count(d => d.source == scorpion));
        Assert.Equal(heroAttack, Listeners(w.hero, TriggerType.Attack));
        Assert.Equal(heroCrit, Listeners(w.hero, TriggerType.Crit));
        Assert.Equal(heroDefense, Listeners(w.hero, TriggerType.Defense));
        Assert.Equal(heroHeal, Listeners(w.hero, TriggerType.Heal));
        Assert.Empty(w.hero.modifiers.modifiers[TriggerType.Defense]);
        // A bee gone no longer follows its pet's attack speed.
        bee.statContainer.stats[StatType.AttackSpeed].AddModifier(new StatModifier("test", StatType.AttackSpeed, 100f, StatModType.Flat));
        // A bee still listening would have dropped to 0.5 s, as the firing test shows for a living
        // one.
        Assert.All(bees, b => Assert.Equal(1f, b.cooldown));
    }
}
