/*
 * Exercises the skills in a pet's skillsPet array, where index 0 is the stat passive, 1 the pet's
 * own skill and 2 the ultimate, with level_skills using the same order. Some tests equip a pet
 * through PetCombatWorld and take its real skill, others build a generic skill from Data and must
 * call InitOwnerSkill before using it. Time passes through the world's Step and Run or a direct
 * call to Process, and counted events come from triggers on the hero's or the pet's modifiers.
 * Stat values are read before a buff and compared again after it ends, so a modifier left behind
 * shows up.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using StatModType = Kyt.Features.Utils.StatModType;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Pets;

/// <summary>The generic pet skills as the pets drive them.</summary>
[Collection("Static")]
public class PetSkillTests
{
    private readonly PetCombatWorld w = new();

    /// <summary>
    /// Raises the trigger on the hero's modifiers, where the skills of an equipped pet listen. Each
    /// round gets a new empty Damage, because it is passed by reference and a handler may change
    /// it.
    /// </summary>
    private void Fire(TriggerType trigger, int times)
    {
        for (var i = 0; i < times; i++)
        {
            var damage = Damage.Empty();
            w.hero.modifiers.Trigger(trigger, w.hero, ref damage);
        }
    }

    private float HeroStat(StatType type) => w.hero.statContainer.GetValue(type);

    [Theory]
    [InlineData(MateType.SCORPION, typeof(ScorpionLaser), typeof(BorrowStrike))]
    [InlineData(MateType.CRAB, typeof(CrabShield), typeof(BuffShieldPlayer))]
    [InlineData(MateType.CHEETAH, typeof(CheetahBuf), typeof(AttackSkillWithPos))]
    [InlineData(MateType.WEREWOLF, typeof(WerwolfAOE), typeof(TimerBuffSkill))]
    [InlineData(MateType.SPIDER, typeof(ToxicCloud), typeof(SpiderMadness))]
    [InlineData(MateType.LIZARD, typeof(LizardShield), typeof(TimerBuffSkill))]
    [InlineData(MateType.SNAKE, typeof(SnakeReturnPoisonSkill), typeof(TimerBuffSkill))]
    [InlineData(MateType.FENIX, typeof(Revive), typeof(FenixBuff))]
    [InlineData(MateType.BEE, typeof(BeeCrit), typeof(BuffSkill))]
    [InlineData(MateType.BAT, typeof(PassiveSkill), typeof(TimerBuffSkill))]
    [InlineData(MateType.DRAGON, typeof(DragonSphereSkill), typeof(DragonMeteor))]
    public void Every_pet_gets_its_stat_passive_its_own_skill_and_a_manual_ultimate(string kind, Type s1, Type s2)
    {
        // The skills are built from a bare record with every skill at level 0, so their types and
        // automatic flags depend neither on learning nor on equipping.
        var skills = MateBalance.GetSkillsPet(new PetData(kind, 1, 1, new int[3]));
        Assert.Equal([typeof(PassiveSkill), s1, s2], skills.Select(s => s.GetType()));
        // The werewolf is the exception: its passive strengthens the pets, where that of the other
        // kinds strengthens the owner.
        Assert.Equal(kind == MateType.WEREWOLF ? UseTypeSkill.PassivePet : UseTypeSkill.PassiveOwnerPet, skills[0].useTypeSkill);
        Assert.True(skills[1].isAuto);
        Assert.False(skills[2].isAuto);
    }

    [Fact]
    public void The_bees_buff_charges_in_30_owner_attacks_and_wears_off_after_5_critical_hits()
    {
        // Only the third skill, the ultimate, is learned, so the passive adds nothing to the crit
        // value measured below.
        var pet = w.Equip(MateType.BEE, [0, 0, 1]);
        var buff = (BuffSkill)pet.petDataItem.skillsPet[2];
        // Stopping at 29 and then adding one pins the exact threshold: a charge of 29 or 31 would
        // fail one of the two checks.
        Fire(TriggerType.Attack, 29);
        Assert.False(buff.isReady);
        Fire(TriggerType.Attack, 1);
        Assert.True(buff.isReady);

        var crit = HeroStat(StatType.Crit);
        buff.Apply(w.hero);
        Assert.Equal(crit + buff.Arg(1), HeroStat(StatType.Crit), 3);
        Fire(TriggerType.Crit, 4);
        Assert.True(buff.isActive);
        // Pressed again while running: the count starts over.
        buff.Apply(w.hero);
        // Four hits came before the second press. Had the count gone on, the first hit of this
        // batch would have been the fifth and ended the buff.
        Fire(TriggerType.Crit, 4);
        Assert.True(buff.isActive);
        Fire(TriggerType.Crit, 1);
        Assert.False(buff.isActive);
        Assert.Equal(crit, HeroStat(StatType.Crit), 3);
    }

    [Fact]
    public void Five_equip_cycles_of_an_unlearned_bee_do_not_speed_up_its_charge_once_learned()
    {
        var item = w.Record(MateType.BEE);
        // Each cycle is a chance to leave a trigger handler behind. With leftovers, one attack
        // would count several times after learning, and the 29 attacks below would already have
        // made the buff ready.
        for (var i = 0; i < 5; i++)
        {
            w.controller.EquipMate(item);
            w.controller.UnEquipMate(MateType.BEE, w.hero);
        }
        item.petData.level_skills[2] = 1;
        w.controller.EquipMate(item);
        var buff = (BuffSkill)item.skillsPet[2];
        Fire(TriggerType.Attack, 29);
        Assert.False(buff.isReady);
        // For this skill timerCooldown counts attacks still to come, not seconds: 30 less 29
        // leaves 1.
        Assert.Equal(1f, buff.timerCooldown);
        Fire(TriggerType.Attack, 1);
        Assert.True(buff.isReady);

        // Out of the world, the owner's attacks no longer count.
        w.controller.UnEquipMate(MateType.BEE, w.hero);
        // The charge is put back to full by hand, so a single attack still being counted would
        // show as a value below 30. Forty attacks are more than a whole charge.
        buff.isReady = false;
        buff.timerCooldown = 30f;
        Fire(TriggerType.Attack, 40);
        Assert.Equal(30f, buff.timerCooldown);
    }

    [Fact]
    public void A_pet_passive_reaches_a_pet_equipped_later_within_60_frames_and_leaves_them_all_with_its_pet()
    {
        var wolf = w.Equip(MateType.WEREWOLF, [1, 0, 0]);
        var passive = (PassiveSkill)wolf.petDataItem.skillsPet[0];
        // The same modifier object is looked for on both pets, which tells this bonus apart from
        // any other change to Attack.
        var bonus = passive.statModifiers[0];
        w.Step(60);
        Assert.True(wolf.statContainer.stats[StatType.Attack].HasModifier(bonus));

        var crab = w.Equip(MateType.CRAB);
        // Equipping alone does not hand the bonus over. It arrives during the steps that follow,
        // so a pet may go without it for up to 60 frames.
        Assert.False(crab.statContainer.stats[StatType.Attack].HasModifier(bonus));
        w.Step(60);
        Assert.True(crab.statContainer.stats[StatType.Attack].HasModifier(bonus));

        var attack = crab.statContainer.GetValue(StatType.Attack);
        w.controller.UnEquipMate(MateType.WEREWOLF, w.hero);
        // No step runs after the unequip, so the bonus must be taken off the other pets within
        // that call, unlike the delayed way it is given.
        Assert.False(crab.statContainer.stats[StatType.Attack].HasModifier(bonus));
        Assert.True(crab.statContainer.GetValue(StatType.Attack) < attack);
    }

    [Fact]
    public void An_owner_passive_is_on_the_hero_while_the_pet_is_out_and_follows_a_star_at_once()
    {
        var crit = HeroStat(StatType.Crit);
        var item = w.Record(MateType.BEE, [1, 0, 0]);
        w.controller.EquipMate(item);
        var passive = (PassiveSkill)item.skillsPet[0];
        var withBuff = HeroStat(StatType.Crit);
        // An owner passive works as soon as EquipMate returns, with no step in between.
        Assert.Equal(crit + passive.Arg(1), withBuff, 3);

        item.petData.countStars = 3;
        // Changing countStars is not enough for a pet that is out: UpgradeStar has to follow it so
        // that the modifier on the hero is renewed. Arg(1) is read again here and gives the value
        // for three stars, and the sum shows that the old bonus was replaced, not added to.
        item.UpgradeStar();
        Assert.Equal(crit + passive.Arg(1), HeroStat(StatType.Crit), 3);
        Assert.True(HeroStat(StatType.Crit) > withBuff);

        w.controller.UnEquipMate(MateType.BEE, w.hero);
        Assert.Equal(crit, HeroStat(StatType.Crit), 3);
    }

    [Fact]
    public void A_timed_pet_buff_from_the_HUD_buffs_every_pet_its_automatic_self_only_its_own_and_an_owner_buff_the_owner()
    {
        var wolf = w.Equip(MateType.WEREWOLF, [0, 0, 1]);
        var crab = w.Equip(MateType.CRAB);
        var madness = (TimerBuffSkill)wolf.petDataItem.skillsPet[2];
        var speed = madness.statModifiers[0];
        // Readiness is set by hand to skip the charge.
        madness.isReady = true;

        // A null target is the press from the HUD, and the buff goes to both pets although only
        // the wolf owns the skill.
        madness.Apply(null);
        Assert.True(wolf.statContainer.stats[StatType.AttackSpeed].HasModifier(speed));
        Assert.True(crab.statContainer.stats[StatType.AttackSpeed].HasModifier(speed));
        // The run is slightly longer than the buff, so both its active flag and the modifier on
        // the other pet must be gone.
        w.Run(5.1f);
        Assert.False(madness.isActive);
        Assert.False(crab.statContainer.stats[StatType.AttackSpeed].HasModifier(speed));

        madness.isAuto = true;
        // Almost no cooldown is left, so two steps are enough for the skill to become ready and
        // start itself. This time the crab is left out.
        madness.timerCooldown = 0.01f;
        w.Step(2);
        Assert.True(madness.isActive);
        Assert.True(wolf.statContainer.stats[StatType.AttackSpeed].HasModifier(speed));
        Assert.False(crab.statContainer.stats[StatType.AttackSpeed].HasModifier(speed));

        var snake = w.Equip(MateType.SNAKE, [0, 0, 1]);
        var evasion = (TimerBuffSkill)snake.petDataItem.skillsPet[2];
        var before = HeroStat(StatType.Evasion);
        evasion.Apply(w.hero);
        Assert.True(HeroStat(StatType.Evasion) > before);
        Assert.NotNull(evasion.ps);
        // The pet leaves while its buff is still running, so the hero's evasion must be restored
        // by the unequip and not by the timer.
        w.controller.UnEquipMate(MateType.SNAKE, w.hero);
        Assert.Equal(before, HeroStat(StatType.Evasion), 3);
    }

    private static MateBalance.MateSkillData Data(params float[] values)
    {
        // The first value is an Attack bonus, the others the skill's parameters.
        var data = new MateBalance.MateSkillData { name = "Test skill" };
        for (var i = 0; i < values.Length; i++)
        {
            // The copy matters: the lambda runs later, and one that read values[i] would find i
            // already past the end of the array. It ignores its argument, so the value is the same
            // at any level. Data(20f, 2.5f) gives an Attack bonus of 20 and a parameter of 2.5.
            var v = values[i];
            data.vals.Add((_ => v, i == 0 ? StatType.Attack : StatType.Unknown, StatModType.Flat));
        }
        return data;
    }

    /// <summary>
    /// Both inputs are exact halves and go to the even neighbour, 2.5 to 2 and 3.5 to 4. Rounding
    /// halves up would give 3 for the first case, and cutting off would give 3 for the second.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void A_hit_buff_lasts_its_rounded_number_of_hits(float hits, int lasts)
    {
        var pet = w.Equip(MateType.SCORPION);
        var skill = new HitBuffSkill(UseTypeSkill.BuffPet, 10f, Data(20f, hits), pet.petDataItem.petData);
        skill.InitOwnerSkill(pet);
        var attack = pet.statContainer.GetValue(StatType.Attack);
        skill.Apply(null);
        Assert.Equal(attack + 20f, pet.statContainer.GetValue(StatType.Attack), 3);
        for (var i = 0; i < lasts; i++)
        {
            // Checked before each hit, so a buff that ends too early fails here, and one that
            // lasts too long fails after the loop.
            Assert.True(skill.isActive);
            var empty = Damage.Empty();
            // The hits are raised on the pet's own modifiers, not on the hero's as Fire does.
            pet.modifiers.Trigger(TriggerType.Hit, pet, ref empty);
        }
        Assert.False(skill.isActive);
        Assert.Equal(attack, pet.statContainer.GetValue(StatType.Attack), 3);
    }

    [Fact]
    public void The_cheetahs_leap_without_a_target_lands_a_metre_beyond_the_point_ahead_of_the_owner_and_scratches_nothing()
    {
        var cheetah = w.Equip(MateType.CHEETAH, [0, 0, 1]);
        var leap = (AttackSkillWithPos)cheetah.petDataItem.skillsPet[2];
        // The bystander stands between the point ahead at z = 3 and the landing at z = 4, so the
        // leap passes right by it and would hurt it if it struck whatever was near.
        var (bystander, _) = w.Monster(new Vector3(0f, 0f, 3.5f));
        cheetah.transform.Position = new Vector3(0f, 0f, -2f);
        leap.isReady = true;
        leap.Apply(null);
        Assert.Single(w.ShotsOut()); // the image of the pet during the leap
        // The leap is over when its image is gone. The cap of 120 steps turns a leap that never
        // ends into a failed check instead of an endless loop.
        for (var i = 0; i < 120 && w.ShotsOut().Count > 0; i++) w.Step();
        // Ahead of the owner (facing +z) is (0, 0, 3); from the pet behind, 1 m beyond it.
        Assert.Equal(new Vector3(0f, 0f, 4f), cheetah.transform.Position with { Y = 0f });
        Assert.Empty(bystander.taken);
        // A leap at nothing cools down all the same.
        Assert.False(leap.isReady);
        Assert.Empty(w.ShotsOut());
        w.Run(1f);
        // The pet is back at its normal size a second after landing.
        Assert.Equal(1f, cheetah.transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_cheetahs_leap_onto_a_target_scratches_it_and_speeds_the_pet_up()
    {
        var cheetah = w.Equip(MateType.CHEETAH, [0, 0, 1]);
        var leap = (AttackSkillWithPos)cheetah.petDataItem.skillsPet[2];
        var (prey, _) = w.Monster(new Vector3(5f, 0f, 0f));
        cheetah.transform.Position = Vector3.Zero;
        leap.isReady = true;
        leap.Apply(prey);
        w.Run(1f);
        var hit = Assert.Single(prey.taken);
        Assert.Equal(DamageType.Magic, hit.damageType);
        Assert.Same(cheetah, hit.source);
        // Damage is a fixed part, Arg(0), plus Arg(1) times the pet's Attack, compared to one
        // decimal.
        Assert.Equal(leap.Arg(0) + leap.Arg(1) * cheetah.statContainer.GetValue(StatType.Attack), hit.value, 1);
        Assert.Equal(400f, cheetah.statContainer.GetValue(StatType.AttackSpeed), 3);
        Assert.False(leap.isReady);
    }

    [Fact]
    public void Poison_twice_on_one_target_refreshes_its_damage_rather_than_adding_another()
    {
        var pet = w.Equip(MateType.SNAKE);
        var (victim, _) = w.Monster(new Vector3(3f, 0f, 0f));
        var poison = new AttackWithPoison(UseTypeSkill.AttackSkill, 3f, 100f, Data(1f), pet.petDataItem.petData);
        poison.InitOwnerSkill(pet);
        poison.Apply(victim);
        var effect = poison.poisonEffect;
        // The rate changes between the two applications while the effect object was kept from the
        // first. The checks below can therefore tell one refreshed effect from a second one added
        // or a new one put in its place.
        poison.damagePerSecond = 200f;
        poison.Apply(victim);
        Assert.Same(effect, poison.poisonEffect);
        Assert.Single(victim.buffs);
        Assert.Equal(30f, effect!.damage, 3);
    }

    [Fact]
    public void A_generic_attack_skill_is_used_by_the_pets_own_attack_when_learned_ready_and_automatic()
    {
        var pet = w.Equip(MateType.SCORPION, [0, 1, 0]);
        var (prey, e) = w.Monster(new Vector3(3f, 0f, 0f));
        var (near, _) = w.Monster(new Vector3(2f, 0f, 1f));
        // The skill goes into slot 1 because that is the one learned in [0, 1, 0]. It replaces the
        // scorpion's own skill after equipping, so its owner has to be set by hand.
        var strike = new AttackSkill(UseTypeSkill.AttackSkill, true, 4f, 5f, Data(70f), pet.petDataItem.petData) { isAuto = true };
        pet.petDataItem.skillsPet[1] = strike;
        strike.InitOwnerSkill(pet);
        pet.transform.Position = new Vector3(2f, 0f, 0f);
        pet.target = e;

        // The skill is learned and automatic but not yet ready, so the pet falls back to its
        // ordinary attack, which is not magic.
        pet.OnAttack();
        Assert.Null(pet.currentSkillMate);
        Assert.NotEqual(DamageType.Magic, Assert.Single(prey.taken).damageType);

        strike.isReady = true;
        pet.OnAttack();
        Assert.Same(strike, pet.currentSkillMate);
        // Index 1 is the second attack, as the ordinary one came first. The near monster was never
        // the target, yet it is hit too, so the skill strikes an area.
        Assert.Equal(70f, prey.taken[1].value);
        Assert.Equal(DamageType.Magic, near.taken.Single().damageType);
        Assert.False(strike.isReady);
        Assert.Equal(5f, strike.timerCooldown);
    }

    [Fact]
    public void A_regenerating_skill_heals_the_owner_on_its_first_step_and_then_every_cooldown()
    {
        var pet = w.Equip(MateType.LIZARD);
        var regen = new RegenTimer(UseTypeSkill.RegenTimer, 2f, Data(10f), pet.petDataItem.petData);
        regen.InitOwnerSkill(pet);
        w.hero.CurrentHealth = 50f;
        // The first step heals at once, 50 to 60. Then 1.5 s is short of the 2 s cooldown and
        // changes nothing, and 0.6 s more makes 2.1 s, which brings the next 10.
        regen.Process(0.1f);
        Assert.Equal(60f, w.hero.CurrentHealth, 3);
        regen.Process(1.5f);
        Assert.Equal(60f, w.hero.CurrentHealth, 3);
        regen.Process(0.6f);
        Assert.Equal(70f, w.hero.CurrentHealth, 3);
    }

    [Fact]
    public void Description_values_show_the_next_level_in_green_only_when_it_changes()
    {
        // The passive is at level 5, so its value still has a higher next level to show.
        var record = new PetData(MateType.BEE, 10, 1, [5, 0, 0]) { age = 5 };
        var skills = MateBalance.GetSkillsPet(record);
        var rising = skills[0].StringForDesc(0, true, 1f);
        Assert.Contains("<color", rising);
        var constant = skills[1].StringForDesc(1, true, 1f); // a constant value
        Assert.DoesNotContain("<color", constant);
        // The count is fixed on purpose, so adding or removing a skill key means changing this
        // number too.
        Assert.Equal(34, MateSkillType.GetAllKeys().Count);
    }

    [Fact]
    public void An_area_skill_hurts_the_aggressive_monsters_around_the_pet_once_a_second_for_its_duration()
    {
        var pet = w.Equip(MateType.SCORPION);
        var (inside, _) = w.Monster(new Vector3(1f, 0f, 0f));
        var (outside, _) = w.Monster(new Vector3(9f, 0f, 0f));
        pet.transform.Position = Vector3.Zero;
        var cloud = new AOEDamageSkill(UseTypeSkill.AttackSkill, 3f, 2.5f, 10f, Data(7f), pet.petDataItem.petData);
        cloud.InitOwnerSkill(pet);
        cloud.Process(0.01f); // ready after its first step
        Assert.True(cloud.isReady);
        // The far monster is passed as the target and still takes nothing: the area is centred on
        // the pet, not on what Apply receives.
        cloud.Apply(outside);
        // Forty steps of 0.1 come to 4 s, past the end of the cloud, yet the monster inside is hit
        // only three times, once for each second it ran.
        for (var i = 0; i < 40; i++) cloud.Process(0.1f);
        Assert.False(cloud.isStarted);
        Assert.Equal(3, inside.taken.Count);
        Assert.Empty(outside.taken);
        Assert.All(inside.taken, d => Assert.Equal(7f, d.value));
    }

    [Fact]
    public void A_stacking_buff_stays_on_its_unit_until_it_is_taken_off()
    {
        var pet = w.Equip(MateType.SCORPION);
        var buff = new StackBuff(StatType.Crit, UseTypeSkill.BuffOwnerPet, Data(15f), pet.petDataItem.petData);
        buff.InitOwnerSkill(pet);
        var crit = HeroStat(StatType.Crit);
        buff.Apply(null);
        // The second Apply adds nothing: the bonus stays 15, not 30, and the single Remove below
        // clears it completely.
        buff.Apply(null);
        Assert.Equal(crit + 15f, HeroStat(StatType.Crit), 3);
        buff.Remove(null);
        Assert.Equal(crit, HeroStat(StatType.Crit), 3);
    }
}
