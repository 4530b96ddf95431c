/*
 * Checks how MateController turns its pet records into the text under the "PetData" preference and
 * back again. The test runner builds the class anew for each test, so each one has its own
 * PetWorld, and InitPlayerDatas or Load must run before playerDataPets can be read. Two tests
 * compare raw JSON, so renaming, adding or reordering a saved member of the record breaks them.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetSaveTests
{
    private readonly PetWorld w = new();

    [Fact]
    public void A_first_start_makes_eleven_unowned_records_in_table_order_and_saves_nothing()
    {
        w.controller.InitPlayerDatas();

        Assert.Equal(["SNAKE", "SCORPION", "WEREWOLF", "DRAGON", "FENIX", "SPIDER", "BEE", "LIZARD", "CHEETAH", "BAT", "CRAB"],
            w.controller.playerDataPets.Select(p => p.petType));
        // A new record is at level 0 yet already holds one star.
        Assert.All(w.controller.playerDataPets, p => Assert.Equal((0, 1, false, 0), (p.lvlPet, p.countStars, p.isEquipPlayer, p.age)));
        Assert.Equal(11, w.controller.playerDataItems.Count);
        Assert.Same(w.controller.playerDataPets[3], w.controller.playerDataItems[3].petData);
        Assert.Same(w.hero, w.controller.playerDataItems[3].owner);
        Assert.Null(Preferences.Get("PetData"));
    }

    [Fact]
    public void The_saved_list_writes_every_member_in_order()
    {
        w.controller.Load();
        w.controller.Save();
        var text = Preferences.Get("PetData")!;
        // The prefix spells out the whole first record, which pins the member order as well as the
        // values. The level cap differs by kind: 100 here, 80 in the last record.
        Assert.StartsWith(
            "[{\"petType\":\"SNAKE\",\"lvlPet\":0,\"isEquipPlayer\":false,\"skillPoint\":0,\"skillUltPoint\":0," +
            "\"countStars\":1,\"level_skills\":[0,0,0],\"maxLevel\":100,\"maxStars\":6,\"age\":0,\"expAge\":0.0}," +
            "{\"petType\":\"SCORPION\"", text);
        Assert.EndsWith("\"maxLevel\":80,\"maxStars\":6,\"age\":0,\"expAge\":0.0}]", text);
        Assert.DoesNotContain("$type", text);
    }

    [Fact]
    public void A_round_trip_keeps_every_field()
    {
        w.controller.Load();
        var bee = w.controller.playerDataPets[6];
        bee.lvlPet = 57;
        bee.isEquipPlayer = true;
        bee.countStars = 4;
        bee.level_skills = [12, 7, 3];
        bee.age = 35;
        bee.expAge = 12.5f;
        bee.maxLevel = 99; // the stored cap is what the guard reads, not the table's
        w.controller.Save();

        // The second controller shares only the preference store with the first, so what it holds
        // came from the saved text.
        var again = new MateController();
        again.Load();

        Assert.Equal(11, again.playerDataPets.Count);
        var read = again.playerDataPets[6];
        Assert.Equal(("BEE", 57, true, 0, 0, 4), (read.petType, read.lvlPet, read.isEquipPlayer, read.skillPoint, read.skillUltPoint, read.countStars));
        Assert.Equal([12, 7, 3], read.level_skills);
        Assert.Equal((99, 6, 35, 12.5f), (read.maxLevel, read.maxStars, read.age, read.expAge));
        // Arguments are evaluated left to right: the first controller's text is read before
        // Save(again) overwrites the same key.
        Assert.Equal(Preferences.Get("PetData"), Save(again));
    }

    [Fact]
    public void A_saved_list_keeps_its_records_and_gains_the_kinds_it_lacks()
    {
        // The text leaves out isEquipPlayer and both skill point members, so loading must cope
        // with absent ones. BAT stays at index 0 although it is tenth in table order, and the ten
        // missing kinds follow it in that order.
        Preferences.Set("PetData", "[{\"petType\":\"BAT\",\"lvlPet\":2,\"countStars\":3,\"level_skills\":[1,0,0],\"maxLevel\":120,\"maxStars\":6,\"age\":4,\"expAge\":1.5}]");
        w.controller.Load();
        var bat = w.controller.playerDataPets[0];
        Assert.Equal(("BAT", 2, 3, 4, 1.5f), (bat.petType, bat.lvlPet, bat.countStars, bat.age, bat.expAge));
        Assert.Equal(["BAT", "SNAKE", "SCORPION", "WEREWOLF", "DRAGON", "FENIX", "SPIDER", "BEE", "LIZARD", "CHEETAH", "CRAB"],
            w.controller.playerDataPets.Select(p => p.petType));
        Assert.All(w.controller.playerDataPets.Skip(1), p => Assert.Equal((0, false), (p.lvlPet, p.isEquipPlayer)));
    }

    private static string Save(MateController controller)
    {
        controller.Save();
        return Preferences.Get("PetData")!;
    }
}
