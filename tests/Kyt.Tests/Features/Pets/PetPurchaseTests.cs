/*
 * Checks what a PetDataItem does when a pet is bought, fed or given a level, star or skill. A
 * purchase that goes through takes its price from the wallet, changes the PetData record and
 * raises onUpdate; a refused one leaves record and wallet alone and raises nothing. PetWorld
 * supplies the hero, the controller and the wallet. For skills, the Recording factory puts in
 * RecordingSkill objects that log how often and on whom they are applied.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using MateUnit = Kyt.Features.Mate.Scripts.Mate;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetPurchaseTests
{
    private readonly PetWorld w = new();

    [Fact]
    public void Buying_a_scorpion_takes_its_dust_owns_it_and_saves_the_list()
    {
        w.controller.Load();
        // The item is built around the record in the controller's own list, so the purchase also
        // shows in the list that is saved.
        var record = w.controller.playerDataPets[1];
        var pet = new PetDataItem(record, w.hero, MateBalance.GetSkillsPet(record));
        var updates = 0;
        pet.onUpdate += () => updates++;
        w.Wallet["StarDust_Scorpion"] = 130f;

        Assert.True(pet.CanBuy());
        pet.TryBuy();

        Assert.Equal(1, record.lvlPet);
        // 130 - 100 leaves 30.
        Assert.Equal(30f, w.Wallet["StarDust_Scorpion"]);
        Assert.Equal(1, updates);
        // The stats have to be worked out again for level 1 as part of the purchase.
        Assert.Equal(4.19f, pet.stats[StatType.Attack].value, 2);
        Assert.Contains("\"petType\":\"SCORPION\",\"lvlPet\":1", Preferences.Get("PetData"));
        // The message names the currency and carries the amount spent, 100, not the 30 that
        // remain.
        Assert.Contains(("Spend currency" + "StarDust_Scorpion", 100f), BusProbe.Pending());
        Assert.False(pet.CanBuy());
    }

    [Fact]
    public void A_level_star_and_skill_each_raise_the_record_once_paid()
    {
        // At level 10 the next level costs 45 dust (50 to 5) and the second star costs 200 of the
        // scorpion's own dust (250 to 50). Age 8 makes it an adult, which the third skill needs.
        var pet = w.Pet("SCORPION", level: 10, age: 8);
        w.Wallet["StarDust"] = 50f;
        w.Wallet["StarDust_Scorpion"] = 250f;
        w.Wallet["AnimalFood_Gold"] = 0f;
        var attack = pet.stats[StatType.Attack].value;

        pet.TryLevelUpgrade();
        Assert.Equal(11, pet.petData.lvlPet);
        Assert.Equal(5f, w.Wallet["StarDust"]);
        Assert.True(pet.stats[StatType.Attack].value > attack);

        pet.TryStarUpgrade();
        Assert.Equal(2, pet.petData.countStars);
        Assert.Equal(50f, w.Wallet["StarDust_Scorpion"]);

        pet.TrySkillUpgrade(2); // an adult learns the ultimate's first level for free
        Assert.Equal([0, 0, 1], pet.petData.level_skills);
    }

    /// <summary>
    /// Each entry is a label and an action that puts the pet into a state where one rule forbids
    /// the purchase, then tries it. xUnit runs the test once for each entry.
    /// </summary>
    public static TheoryData<string, Action<PetDataItem>> Refusals => new()
    {
        { "level at 0", p => { p.petData.lvlPet = 0; p.TryLevelUpgrade(); } },
        { "level at the top", p => { p.petData.lvlPet = 80; p.TryLevelUpgrade(); } },
        { "stars at the maximum", p => { p.petData.countStars = 6; p.TryStarUpgrade(); } },
        { "stars of an unowned pet", p => { p.petData.lvlPet = 0; p.TryStarUpgrade(); } },
        { "skill 0 of a baby", p => p.TrySkillUpgrade(0) },
        { "skill 2 of a teenager", p => { p.petData.age = 5; p.TrySkillUpgrade(2); } },
        { "skill at the pet's level cap", p => { p.petData.age = 8; p.petData.level_skills[0] = 80; p.TrySkillUpgrade(0); } },
        { "skill of an unowned pet", p => { p.petData.lvlPet = 0; p.petData.age = 8; p.TrySkillUpgrade(0); } },
        { "buying an owned pet", p => p.TryBuy() },
        { "feeding an adult", p => { p.petData.age = 8; p.TryGrow(); } },
        { "feeding an unowned pet", p => { p.petData.lvlPet = 0; p.TryGrow(); } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_purchase_changes_neither_the_record_nor_the_wallet(string what, Action<PetDataItem> act)
    {
        // The pet starts owned at level 3, and the wallet is filled so that a lack of money cannot
        // be the reason for the refusal.
        var pet = w.Pet("SCORPION", level: 3);
        foreach (var name in w.Amounts().Keys) w.Wallet[name] = 100000f;
        // The action also edits the record, for example setting lvlPet to 0. Running it once
        // before the snapshot gets that edit out of the way, so a difference after the second run
        // can only come from the purchase.
        act(pet);
        var before = Json(pet.petData);
        var wallet = w.Amounts();
        var updates = 0;
        pet.onUpdate += () => updates++;

        act(pet);

        // The label is passed as the message, so a failure names the rule that was broken.
        Assert.True(before == Json(pet.petData), what);
        Assert.Equal(wallet, w.Amounts());
        Assert.Equal(0, updates);
    }

    [Fact]
    public void A_shortfall_changes_nothing_and_opens_nothing()
    {
        // No store is registered: a purchase that tried to open it would throw.
        var pet = w.Pet("DRAGON", level: 0);
        // 19 dust is below the dragon's price, so the purchase stops before it takes anything.
        w.Wallet["StarDust_Dragon"] = 19f;
        pet.TryBuy();
        Assert.Equal(0, pet.petData.lvlPet);
        Assert.Equal(19f, w.Wallet["StarDust_Dragon"]);

        pet.petData.lvlPet = 5;
        // A million of another currency must not stand in for the missing dust, and must not be
        // touched.
        w.Wallet["Crystal"] = 1000000f;
        pet.TryLevelUpgrade();
        pet.TryStarUpgrade();
        pet.petData.age = 60;
        pet.petData.level_skills[1] = 3;
        Assert.True(pet.CanSkillUpgrade(1)); // the button stays usable; the food is checked on payment
        pet.TrySkillUpgrade(1);
        Assert.Equal([0, 3, 0], pet.petData.level_skills);
        Assert.Equal((5, 1), (pet.petData.lvlPet, pet.petData.countStars));
        Assert.Equal(1000000f, w.Wallet["Crystal"]);
        // Nothing was ever written, so a refused purchase does not save either.
        Assert.Null(Preferences.Get("PetData"));
    }

    [Fact]
    public void The_first_skill_level_is_free_with_an_empty_wallet()
    {
        // The crab has no food at all: the first level still goes through, while the second has a
        // price and leaves the skill at 1.
        var pet = w.Pet("CRAB", age: 2);
        pet.TrySkillUpgrade(0);
        Assert.Equal([1, 0, 0], pet.petData.level_skills);
        pet.TrySkillUpgrade(0);
        Assert.Equal([1, 0, 0], pet.petData.level_skills);
    }

    [Fact]
    public void A_passive_learned_on_a_pet_that_is_out_works_at_once_and_only_once()
    {
        var factory = new Recording();
        var pet = w.Pet("WEREWOLF", age: 20, factory: factory);
        var unit = new SceneObject("wolf").AddComponent(new MateUnit { owner = w.hero });
        // Gives the skills their unit by hand, as this pet was not brought out by the controller.
        // The unit and the isEquipPlayer flag together make the pet count as out.
        foreach (var skill in pet.skillsPet) skill.InitOwnerSkill(unit);
        pet.petData.isEquipPlayer = true;
        // The food pays for levels after the first, here the second level of skill 0.
        w.Wallet["AnimalFood_Bronz"] = 10f;
        w.Wallet["AnimalFood_Silver"] = 10f;

        pet.TrySkillUpgrade(0); // PassivePet: on the pet
        pet.TrySkillUpgrade(0);
        pet.TrySkillUpgrade(1); // PassiveOwnerPet: on the hero

        var passive = (RecordingSkill)pet.skillsPet[0];
        // Skill 0 was raised twice but applied once; the second raise only updates it, since
        // applying it again would put the effect on the pet twice.
        Assert.Equal([unit], passive.applied);
        Assert.Equal(2, passive.updates);
        // A PassiveOwnerPet skill goes to the unit's owner, the hero, and not to the pet.
        Assert.Equal([w.hero], ((RecordingSkill)pet.skillsPet[1]).applied);
        Assert.Equal([2, 1, 0], pet.petData.level_skills);
        // Every change refreshes all three skills.
        Assert.Equal(3, ((RecordingSkill)pet.skillsPet[2]).refreshes);
    }

    /// <summary>
    /// No unit is set and isEquipPlayer stays false, so learning the passive has nobody to act on
    /// yet and must not apply it.
    /// </summary>
    [Fact]
    public void A_passive_learned_while_the_pet_is_home_waits_for_its_set_up()
    {
        var pet = w.Pet("WEREWOLF", age: 20, factory: new Recording());
        pet.TrySkillUpgrade(0);
        Assert.Empty(((RecordingSkill)pet.skillsPet[0]).applied);
    }

    /// <summary>
    /// Comparing the serialized text covers the whole record at once, including the numbers inside
    /// level_skills, which a reference comparison would miss.
    /// </summary>
    private static string Json(PetData record) => Newtonsoft.Json.JsonConvert.SerializeObject(record);

    /// <summary>
    /// Picks the use type from the skill's index, so one pet has a passive on itself, a passive on
    /// its owner and a skill that is not passive.
    /// </summary>
    private sealed class Recording : IMateSkillFactory
    {
        public SkillMate Create(string petType, int idxSkill, MateBalance.MateSkillData skillData, PetData petData) =>
            new RecordingSkill(idxSkill switch
            {
                0 => UseTypeSkill.PassivePet,
                1 => UseTypeSkill.PassiveOwnerPet,
                _ => UseTypeSkill.BuffPet,
            }, skillData, petData);
    }
}
