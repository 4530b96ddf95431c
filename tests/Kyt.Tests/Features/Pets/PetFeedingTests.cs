/*
 * Checks how a pet eats meat from the wallet, ages year by year and opens its skills. TryGrow
 * takes one portion, priced by GetCostFeed, adds it to expAge and, when the year is full, raises
 * the age and empties the bar. CanGrow guards it, so a refused feeding changes nothing. Most tests
 * set the meat in the wallet first, feed through the pet item, then read the record and the events
 * raised.
 */
namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetFeedingTests
{
    private readonly PetWorld w = new();

    /// <summary>
    /// The portion is 5 % of the meat, rounded with halves to even, raised to at least 5, then cut
    /// to what is missing. With 1000 meat and 20 missing: 50, cut to 20. The first row shows that
    /// the price does not look at whether it can be paid.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 5f)] // at least 5
    [InlineData(1000f, 100f, 50f)] // 5 % of the store
    [InlineData(1000f, 20f, 20f)] // never more than is missing
    [InlineData(110f, 30f, 6f)] // 5.5 goes to 6
    [InlineData(130f, 30f, 6f)] // 6.5 goes to 6
    [InlineData(50f, 3f, 3f)]
    public void A_feeding_takes_a_twentieth_of_the_meat_within_what_is_missing(float meat, float missing, float cost)
    {
        var pet = w.Pet("SCORPION", age: 5); // 80 meat to the next year
        pet.petData.expAge = 80f - missing;
        w.Wallet["Meat"] = meat;
        Assert.Equal(cost, pet.petData.GetCostFeed());
    }

    [Fact]
    public void Feeding_takes_the_meat_straight_from_the_wallet_with_no_spend_event()
    {
        var pet = w.Pet("SCORPION", age: 5);
        // The year needs 80, so -20 leaves room for the whole portion of 50 and the bar stops at
        // 30, short of a birthday.
        pet.petData.expAge = -20f; // 100 missing
        w.Wallet["Meat"] = 1000f;
        var walletEvents = 0;
        // Subscribed after the meat is set, so just the feeding could be counted.
        w.Wallet.OnWalletChanged += () => walletEvents++;

        pet.TryGrow();

        Assert.Equal(950f, w.Wallet["Meat"]);
        Assert.Equal(30f, pet.petData.expAge);
        Assert.Equal(5, pet.petData.age);
        Assert.Empty(BusProbe.Pending());
        Assert.Equal(0, walletEvents);
    }

    [Fact]
    public void The_feeding_that_fills_the_year_makes_the_birthday_and_starts_the_next_year_empty()
    {
        var pet = w.Pet("SCORPION");
        w.Wallet["Meat"] = 1000f;
        var stages = new List<int>();
        pet.onGrow += stages.Add;
        pet.TryGrow(); // 20 missing, portion 50
        Assert.Equal((1, 0f, 980f), (pet.petData.age, pet.petData.expAge, w.Wallet["Meat"]));
        // The event carries the growth stage, not the age: the pet is one year old but still in
        // stage 0.
        Assert.Equal([0], stages);
    }

    [Fact]
    public void Without_five_meat_a_pet_that_misses_twenty_cannot_grow()
    {
        var pet = w.Pet("SCORPION");
        Assert.False(pet.CanGrow());
        pet.TryGrow();
        Assert.Equal((0, 0f), (pet.petData.age, pet.petData.expAge));
    }

    [Fact]
    public void Feeding_a_scorpion_to_adult_passes_its_stages_update_first_then_grow()
    {
        var pet = w.Pet("SCORPION");
        w.Wallet["Meat"] = 1000000f;
        var heard = new List<string>();
        pet.onUpdate += () => heard.Add("update");
        pet.onGrow += stage => heard.Add("grow " + stage);
        var stageByAge = new Dictionary<int, int>();

        var feedings = 0;
        // The loop ends because CanGrow turns false at the adult age, not because the meat runs
        // out.
        while (pet.CanGrow())
        {
            pet.TryGrow();
            feedings++;
            stageByAge[pet.petData.age] = pet.petData.GetPetStage();
            Assert.Equal(["update", "grow " + pet.petData.GetPetStage()], heard.TakeLast(2));
        }

        Assert.Equal(8, pet.petData.age);
        Assert.Equal(8, feedings); // the store is large: one feeding a year
        Assert.Equal(1000000f - 440f, w.Wallet["Meat"]);
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 1, [3] = 1, [4] = 1, [5] = 2, [6] = 2, [7] = 2, [8] = 3 }, stageByAge);
        // An adult misses nothing and its bar reads full, where a younger pet just past its
        // birthday would read empty.
        Assert.Equal(0f, pet.petData.MeatUntilNextYear());
        Assert.Equal(1f, pet.petData.GetPartYear());
    }

    [Fact]
    public void Small_feedings_fill_the_bar_until_the_birthday()
    {
        var pet = w.Pet("CRAB");
        w.Wallet["Meat"] = 12f;
        var stages = new List<int>();
        pet.onGrow += stages.Add;

        // 5 % of 12 is below the minimum, so 5 is taken, a quarter of the 20 the first year needs.
        pet.TryGrow();
        Assert.Equal((0, 5f, 0.25f), (pet.petData.age, pet.petData.expAge, pet.petData.GetPartYear()));
        pet.TryGrow();
        pet.TryGrow(); // only 2 meat left: refused
        Assert.Equal((0, 10f, 2f), (pet.petData.age, pet.petData.expAge, w.Wallet["Meat"]));
        // The event follows each accepted feeding even when the stage stays the same; the refused
        // third one raises nothing.
        Assert.Equal([0, 0], stages);
    }

    [Fact]
    public void The_ultimate_opens_only_at_the_adult_age()
    {
        // Age 7 is one year short of adult, which is enough for the second skill but not for the
        // ultimate.
        var pet = w.Pet("CHEETAH", age: 7);
        Assert.True(pet.CanSkillUpgrade(1));
        Assert.False(pet.CanSkillUpgrade(2));
        pet.TrySkillUpgrade(2);
        Assert.Equal(0, pet.petData.level_skills[2]);
        pet.petData.age = 8;
        Assert.True(pet.CanSkillUpgrade(2));
    }
}
