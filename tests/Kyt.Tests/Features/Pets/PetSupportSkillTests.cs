/*
 * Checks the skills of the spider, lizard, snake and phoenix by playing them in a simulated fight
 * and reading the poison, shots, healing and stats that follow. A scenario equips the pet, reaches
 * its skill through petDataItem.skillsPet, casts it or fires the trigger it answers to, then runs
 * time forward. Expected values are mostly computed from the skill's own Arg numbers and the pet's
 * stats, so tuning those does not break the arithmetic, while durations are written out and do
 * need updating with the skill. Unequipping in the middle is used to show that a skill lets go of
 * what it changed.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Pets;

/// <summary>The spider's, lizard's, snake's and phoenix's own skills.</summary>
[Collection("Static")]
public class PetSupportSkillTests
{
    private readonly PetCombatWorld w = new();

    /// <summary>
    /// Counts shots that are out at this moment, not those fired so far: one that has gone back to
    /// its pool drops out of the count.
    /// </summary>
    private int ShotsNamed(string name) => w.ShotsOut().Count(s => s.SceneObject.Name == name);

    [Fact]
    public void A_spider_puddle_poisons_a_monster_at_2_2_m_once_and_not_one_at_2_5_m()
    {
        var spider = w.Equip(MateType.SPIDER, [0, 1, 0]);
        var puddle = (ToxicCloud)spider.petDataItem.skillsPet[1];
        var centre = new Vector3(6f, 0f, 0f);
        // The two monsters stand at 2.2 and 2.5 m from the puddle's centre, not from the spider,
        // so the edge of the puddle must lie between them.
        var (inside, _) = w.Monster(centre + new Vector3(2.2f, 0f, 0f));
        var (outside, _) = w.Monster(centre + new Vector3(0f, 0f, 2.5f));
        w.Step();
        puddle.Apply(centre);
        w.Run(1f);
        var poison = Assert.Single(inside.buffs.OfType<PoisonEffect>());
        Assert.Same(spider, poison.owner);
        Assert.Equal(puddle.Arg(0) * 0.5f, poison.damage, 2);
        Assert.Empty(outside.buffs);
        // 3.1 s after the cast in all, by when the puddle is over.
        w.Run(2.1f);
        Assert.False(puddle.isStarted);
        // One poison per puddle: it was never renewed while the puddle lasted.
        Assert.Single(poison.stacks);
        Assert.Single(inside.buffs.OfType<PoisonEffect>());

        // A new puddle is a new list.
        puddle.Apply(centre);
        w.Step();
        // The first poison is still running, so a count of two shows that the second puddle adds
        // an effect of its own beside it and neither renews nor replaces it.
        Assert.Equal(2, inside.buffs.OfType<PoisonEffect>().Count());
    }

    [Fact]
    public void The_spider_shoots_its_puddle_when_ready_and_is_ready_again_10_s_after_the_shot()
    {
        var spider = w.Equip(MateType.SPIDER, [0, 1, 0]);
        var puddle = (ToxicCloud)spider.petDataItem.skillsPet[1];
        var (prey, entity) = w.Monster(new Vector3(4f, 0f, 0f));
        w.Step();
        Assert.True(puddle.isReady);
        puddle.ShootProjectile(entity.Get<Kyt.Features.Attack.Components.AttackTargetComponent>());
        Assert.False(puddle.isReady);
        Assert.Equal(1, ShotsNamed(ToxicCloud.Projectile));
        // The shot has landed by now and the puddle has begun, yet the cooldown is still counted
        // from the shot: 1.5 + 8.4 = 9.9 s is too early, and 0.2 s more is enough.
        w.Run(1.5f);
        Assert.True(puddle.isStarted);
        Assert.Single(prey.buffs.OfType<PoisonEffect>());
        w.Run(8.4f);
        Assert.False(puddle.isReady);
        w.Run(0.2f);
        Assert.True(puddle.isReady);
    }

    [Fact]
    public void The_lizard_volleys_every_8_s_with_the_healing_gathered_and_more_shots_while_its_ultimate_runs()
    {
        var lizard = w.Equip(MateType.LIZARD, [0, 1, 1]);
        var volley = (LizardShield)lizard.petDataItem.skillsPet[1];
        var ultimate = (TimerBuffSkill)lizard.petDataItem.skillsPet[2];
        w.Monster(new Vector3(2f, 0f, 0f));
        w.Monster(new Vector3(-2f, 0f, 1f));
        // Read from the skill, so the counts below follow its tuning: rings is how many times the
        // whole ring is fired, singles how many extra shots the ultimate adds.
        var rings = (int)volley.Arg(3);
        var singles = (int)volley.Arg(4);

        // The first volley comes on the first frame: a ring of shots at both monsters, three times 0.07 s apart.
        w.Step();
        // One shot per monster, so a single ring over two monsters shows as two.
        Assert.Equal(2, ShotsNamed(LizardShield.Projectile));
        // Covers the two gaps of 0.07 s between three rings, 0.14 s, while the first shots are
        // still out to be counted.
        w.Run(0.2f);
        Assert.Equal(2 * rings, ShotsNamed(LizardShield.Projectile));
        var first = w.ShotsOut().First(s => s.SceneObject.Name == LizardShield.Projectile).damage.value;
        var attack = lizard.statContainer.GetValue(StatType.Attack);
        // No healing has been gathered yet, so the damage has only its attack part and its flat
        // part.
        Assert.Equal(volley.Arg(0) * attack + volley.Arg(1), first, 1);

        // Healing the hero receives in the cycle feeds the next volley.
        var max = w.hero.statContainer.GetValue(StatType.Health);
        // Health is set to half first, so the quarter healed next fits below the maximum and is
        // gathered in full.
        w.hero.CurrentHealth = max / 2f;
        w.hero.AddHitPoints(max / 4f);
        Assert.Equal(max / 4f, volley.accumHeal, 2);
        w.Run(4f); // the earlier shots are back in their pools
        Assert.Equal(0, ShotsNamed(LizardShield.Projectile));
        ultimate.isReady = true;
        ultimate.Apply(w.hero);
        // 0.2 + 4 + 3.81 = 8.01 s after the first volley. The second has only just begun, so one
        // ring of two shots is out.
        w.Run(3.81f);
        // The same formula as for the first volley, plus Arg(2) times the quarter of maximum
        // health gathered since.
        var value = volley.Arg(0) * attack + volley.Arg(1) + volley.Arg(2) * max / 4f;
        var shots = w.ShotsOut().Where(s => s.SceneObject.Name == LizardShield.Projectile).ToList();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.Equal(value, s.damage.value, 1));
        w.Run((rings + singles) * LizardShield.ShotSpacing);
        // Each ring gives a shot per monster but each extra shot is a single one. With three rings
        // and two monsters that is 6 + singles.
        Assert.Equal(2 * rings + singles, ShotsNamed(LizardShield.Projectile));
        // The volley has spent the healing, so the next one starts from nothing.
        Assert.Equal(0f, volley.accumHeal, 2);

        // Out of the world it gathers nothing.
        w.controller.UnEquipMate(MateType.LIZARD, w.hero);
        // Low health leaves room for the 50 points, so a zero below cannot come from a heal that
        // had no effect.
        w.hero.CurrentHealth = 1f;
        w.hero.AddHitPoints(50f);
        Assert.Equal(0f, volley.accumHeal, 2);
    }

    [Fact]
    public void The_snake_answers_a_dodge_with_a_poison_shot_and_poisons_its_target_every_15_s()
    {
        var snake = w.Equip(MateType.SNAKE, [0, 1, 0]);
        var skill = (SnakeReturnPoisonSkill)snake.petDataItem.skillsPet[1];
        var dodge = Damage.Empty();

        // No monster near: a dodge gives nothing.
        w.hero.modifiers.Trigger(TriggerType.Evasion, w.hero, ref dodge);
        Assert.Equal(0, ShotsNamed(SnakeReturnPoison.Projectile));

        var (prey, entity) = w.Monster(snake.transform.Position + new Vector3(3f, 0f, 0f));
        w.hero.modifiers.Trigger(TriggerType.Evasion, w.hero, ref dodge);
        Assert.Equal(1, ShotsNamed(SnakeReturnPoison.Projectile));
        // No frame has run since the snake was equipped, so the timed shot still has its full 15 s
        // to go, and the dodge shot has not shortened it.
        Assert.Equal(15f, skill.modifier!.remainingTime, 1);
        w.Run(3f);
        Assert.Single(prey.buffs.OfType<PoisonEffect>());

        // With a target, the timed shot goes at 15 s.
        w.hero.target = entity;
        // 3 + 11.5 = 14.5 s is before the timed shot, and 0.7 s more makes 15.2 s, just after it.
        w.Run(11.5f);
        // The isMove condition leaves out shots that are out but no longer moving, so only one in
        // flight counts.
        var before = w.ShotsOut().Count(s => s.SceneObject.Name == SnakeReturnPoison.Projectile && s.isMove);
        Assert.Equal(0, before);
        w.Run(0.7f);
        Assert.Equal(1, w.ShotsOut().Count(s => s.SceneObject.Name == SnakeReturnPoison.Projectile && s.isMove));

        w.controller.UnEquipMate(MateType.SNAKE, w.hero);
        Assert.Empty(w.hero.modifiers.modifiers[TriggerType.Evasion]);
    }

    [Fact]
    public void The_phoenix_revive_is_one_modifier_kept_with_its_charge_across_equips()
    {
        // The item is made once and equipped twice. The skill object lives on it, which is how the
        // modifier can be the very same one on the second equip.
        var item = w.Record(MateType.FENIX, [0, 1, 0]);
        w.controller.EquipMate(item);
        var revive = (Revive)item.skillsPet[1];
        var modifier = Assert.Single(w.hero.modifiers.modifiers[TriggerType.Death]);
        Assert.Same(revive.modifier, modifier);
        w.Run(10f);
        var charge = revive.modifier!.timerCooldown;
        w.controller.UnEquipMate(MateType.FENIX, w.hero);
        Assert.Empty(w.hero.modifiers.modifiers[TriggerType.Death]);
        // Ten seconds off the hero must not move the timer on: the charge read before leaving is
        // expected again after the second equip.
        w.Run(10f);
        w.controller.EquipMate(item);
        Assert.Same(modifier, Assert.Single(w.hero.modifiers.modifiers[TriggerType.Death]));
        Assert.Equal(charge, revive.modifier.timerCooldown, 2);
    }

    [Fact]
    public void The_phoenix_lasso_binds_every_pet_for_its_duration_and_no_pet_keeps_its_crit_after()
    {
        var phoenix = w.Equip(MateType.FENIX, [0, 0, 1]);
        var bat = w.Equip(MateType.BAT);
        var crab = w.Equip(MateType.CRAB);
        var lasso = (FenixBuff)phoenix.petDataItem.skillsPet[2];
        var pets = new[] { phoenix, bat, crab };
        var crits = pets.Select(p => p.statContainer.GetValue(StatType.Crit)).ToArray();
        // The chained assignment gives health the 10 that was written, low enough that the heal of
        // Arg(0) is not expected to hit the maximum.
        var health = w.hero.CurrentHealth = 10f;

        lasso.isReady = true;
        lasso.Apply(w.hero);
        Assert.Equal(3, lasso.lineRenderers.Count);
        // The bonus reaches the phoenix itself as well as the other two pets, one line for each of
        // the three.
        for (var i = 0; i < pets.Length; i++)
            Assert.Equal(crits[i] + lasso.Arg(1), pets[i].statContainer.GetValue(StatType.Crit), 3);
        Assert.Equal(health + lasso.Arg(0), w.hero.CurrentHealth, 3);

        // Cast again while bound: the bonus does not pile up.
        lasso.Apply(w.hero);
        Assert.Equal(3, lasso.lineRenderers.Count);
        Assert.Equal(crits[1] + lasso.Arg(1), bat.statContainer.GetValue(StatType.Crit), 3);

        // The phoenix's hit makes the other ranged pets shoot its target for a share of their damage.
        var (prey, entity) = w.Monster(new Vector3(3f, 0f, 0f));
        // The target has to be set on the phoenix before its Hit trigger fires, since that is
        // where the other pets aim.
        phoenix.target = entity;
        var empty = Damage.Empty();
        phoenix.modifiers.Trigger(TriggerType.Hit, prey, ref empty);
        w.Run(0.3f);
        var arrow = Assert.Single(w.ShotsOut(), s => s.SceneObject.Name == MateType.BAT);
        Assert.Same(bat, arrow.owner);

        // With the 0.3 s above, 8.4 s have passed since the cast and the lasso has run out.
        w.Run(8.1f);
        Assert.False(lasso.isActive);
        Assert.Empty(lasso.lineRenderers);
        for (var i = 0; i < pets.Length; i++)
            Assert.Equal(crits[i], pets[i].statContainer.GetValue(StatType.Crit), 3);
        // The same trigger as before, now without an answer, so the listener on the phoenix's hits
        // went with the lasso.
        phoenix.modifiers.Trigger(TriggerType.Hit, prey, ref empty);
        w.Run(0.3f);
        Assert.DoesNotContain(w.ShotsOut(), s => s.SceneObject.Name == MateType.BAT);
    }

    [Fact]
    public void The_spider_frenzy_buffs_the_spider_alone_reddens_its_hits_and_swells_it_for_6_s()
    {
        var spider = w.Equip(MateType.SPIDER, [0, 0, 1]);
        var crab = w.Equip(MateType.CRAB);
        var frenzy = (SpiderMadness)spider.petDataItem.skillsPet[2];
        var attack = spider.statContainer.GetValue(StatType.Attack);
        var crabAttack = crab.statContainer.GetValue(StatType.Attack);
        Assert.NotNull(frenzy.spider);

        frenzy.isReady = true;
        frenzy.Apply(null);
        Assert.True(spider.statContainer.GetValue(StatType.Attack) > attack);
        // The crab is there only as a witness: a buff given to all pets would show in its attack.
        Assert.Equal(crabAttack, crab.statContainer.GetValue(StatType.Attack), 3);
        var hit = spider.MateDamage();
        spider.modifiers.Trigger(TriggerType.Attack, spider, ref hit);
        // The Attack trigger rewrites the hit passed by ref, and the text size it sets is what
        // marks a hit made in frenzy.
        Assert.Equal(4.4f, hit.textData!.Value.size);
        w.Run(1f);
        // The body swells over time, so the scale is read after a second and only against a lower
        // bound.
        Assert.True(frenzy.spider!.pelvisScale > 1.5f);

        // 1 + 5.1 = 6.1 s, just past the end of the frenzy.
        w.Run(5.1f);
        Assert.False(frenzy.isActive);
        Assert.Equal(attack, spider.statContainer.GetValue(StatType.Attack), 3);
        Assert.Empty(spider.modifiers.modifiers[TriggerType.Attack]);
        // Checks the scale being aimed for, which returns to 1 at the end, while the actual one
        // may still be on its way there.
        Assert.Equal(1f, frenzy.spider.desiredPelvisScale);
    }

    [Fact]
    public void A_phoenix_leaving_mid_lasso_takes_the_bonus_and_the_lines_with_it()
    {
        var phoenix = w.Equip(MateType.FENIX, [0, 0, 1]);
        var bat = w.Equip(MateType.BAT);
        var lasso = (FenixBuff)phoenix.petDataItem.skillsPet[2];
        var crit = bat.statContainer.GetValue(StatType.Crit);
        // Taken after equipping and before the cast, so it holds the phoenix's own subscribers and
        // not the lasso's.
        var hits = Listeners(phoenix);
        lasso.isReady = true;
        lasso.Apply(w.hero);
        Assert.True(bat.statContainer.GetValue(StatType.Crit) > crit);
        // Kept aside because the lasso's list is emptied on leaving, and the line objects
        // themselves still have to be checked.
        var lines = lasso.lineRenderers.Select(t => t.lineRenderer).ToList();

        w.controller.UnEquipMate(MateType.FENIX, w.hero);
        Assert.Equal(crit, bat.statContainer.GetValue(StatType.Crit), 3);
        Assert.Empty(lasso.lineRenderers);
        Assert.False(lasso.isActive);
        Assert.Equal(hits, Listeners(phoenix));
        // Bonus, list and listener are gone as soon as the pet is unequipped; the line objects are
        // given one frame to disappear.
        w.Step();
        Assert.All(lines, l => Assert.False(l.IsAlive));
    }

    /// <summary>
    /// Counts the subscribers of the unit's Hit trigger through the private field behind the Raised
    /// event. It throws when there are none, because the field is then null, so it suits only units
    /// that keep at least one.
    /// </summary>
    private static int Listeners(Kyt.Features.Player.Scripts.Unit unit)
    {
        var field = typeof(TriggerEvent).GetField("Raised", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((Delegate)field.GetValue(unit.modifiers.events[TriggerType.Hit])!).GetInvocationList().Length;
    }
}
