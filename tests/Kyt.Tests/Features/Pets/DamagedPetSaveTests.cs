using Kyt.Features.Mate.Scripts;
using Kyt.Platform.Core;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Pets;

/// <summary>
/// The whole game started on a pet list with one damaged record beside two good ones: it starts, the good pets are
/// owned as saved, the damaged one is brought into range or dropped alone with one log line, and the stored text is
/// kept aside before anything rewrites it.
/// </summary>
[Collection("Static")]
public sealed class DamagedPetSaveTests
{
    private const string Bat = "{\"petType\":\"BAT\",\"lvlPet\":5,\"isEquipPlayer\":false,\"countStars\":2,\"level_skills\":[1,0,0],\"maxLevel\":120,\"maxStars\":6,\"age\":4,\"expAge\":1.5}";
    private const string Snake = "{\"petType\":\"SNAKE\",\"lvlPet\":7,\"isEquipPlayer\":true,\"countStars\":3,\"level_skills\":[2,1,0],\"maxLevel\":100,\"maxStars\":6,\"age\":9,\"expAge\":0.0}";

    private static string Crab(string stars = "2", string skills = "[1,1,1]", string level = "6") =>
        "{\"petType\":\"CRAB\",\"lvlPet\":" + level + ",\"isEquipPlayer\":false,\"countStars\":" + stars + ",\"level_skills\":" + skills +
        ",\"maxLevel\":80,\"maxStars\":6,\"age\":3,\"expAge\":0.0}";

    public static TheoryData<string, string, int, int, int[]?> Cases => new()
    {
        // case, the crab's record(s) (as they sit between the bat and the snake), the crab's level, stars and skills then (null: dropped)
        { "stars 0", Crab(stars: "0"), 6, 1, [1, 1, 1] },
        { "stars 7", Crab(stars: "7"), 6, 6, [1, 1, 1] },
        { "stars 1.5", Crab(stars: "1.5"), 6, 1, [1, 1, 1] },
        { "stars 1e30", Crab(stars: "1e30"), 6, 6, [1, 1, 1] },
        { "skills null", Crab(skills: "null"), 6, 2, [0, 0, 0] },
        { "two skills", Crab(skills: "[4,\"x\"]"), 6, 2, [4, 0, 0] },
        { "a level past the table", Crab(level: "1e9", skills: "[900,-3,2.7]"), 80, 2, [80, 0, 2] },
        { "a doubled kind", Crab(level: "3") + "," + Crab(level: "9", stars: "4"), 9, 4, [1, 1, 1] },
        { "a kind that is a number", "{\"petType\":7,\"lvlPet\":6}", 0, 1, null },
        { "not a record", "[1,2,3]", 0, 1, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_with_the_other_pets_owned_and_the_damaged_record_in_range_and_the_text_kept(
        string damage, string crab, int level, int stars, int[]? skills)
    {
        var stored = "[" + Bat + "," + crab + "," + Snake + "]";
        var warnings = new List<string>();
        var game = new PetScreensGame(stored, () => Log.Sink = (lvl, message) => { if (lvl >= LogLevel.Warning) lock (warnings) warnings.Add(message); });
        game.Step(5);

        Assert.Equal(11, game.Pets.playerDataItems.Count);
        Assert.Equal(11, game.Pets.playerDataPets.Select(p => p.petType).Distinct().Count());
        var bat = game.Pet(MateType.BAT).petData;
        var snake = game.Pet(MateType.SNAKE).petData;
        Assert.Equal((5, 2, 4), (bat.lvlPet, bat.countStars, bat.age));
        Assert.Equal((7, 3, true), (snake.lvlPet, snake.countStars, snake.isEquipPlayer));
        // The equipped snake is out beside the hero: the pets' start-up ran to its end.
        Assert.Contains(game.Hero.mates.mates, m => m.petDataItem?.petData.petType == MateType.SNAKE);

        var crabRecord = game.Pet(MateType.CRAB).petData;
        Assert.Equal((level, stars), (crabRecord.lvlPet, crabRecord.countStars));
        Assert.Equal(skills ?? [0, 0, 0], crabRecord.level_skills);
        Assert.True(game.Pet(MateType.CRAB).GetUltSKill() != null, damage);

        Assert.Equal(stored, Preferences.Get(MateController.SaveKey + ".unread"));
        Assert.Single(warnings, w => w.StartsWith("Saved pets: record", StringComparison.Ordinal) || w.Contains("saved twice", StringComparison.Ordinal));
        Assert.DoesNotContain(warnings, w => w.Contains("\n   at ", StringComparison.Ordinal));

        // A save after that writes the records in range; the text kept aside stays.
        game.Pets.Save();
        Assert.Equal(stored, Preferences.Get(MateController.SaveKey + ".unread"));
        Assert.Equal(11, GameUtilsLoad().Count);
    }

    [Fact]
    public void A_sound_list_is_read_as_it_is_and_nothing_is_kept_aside()
    {
        var stored = "[" + Bat + "," + Crab() + "," + Snake + "]";
        var game = new PetScreensGame(stored);
        Assert.Equal([1, 1, 1], game.Pet(MateType.CRAB).petData.level_skills);
        Assert.Null(Preferences.Get(MateController.SaveKey + ".unread"));
    }

    [Fact]
    public void A_hatchery_slot_saved_past_the_last_level_is_at_the_last_and_an_egg_in_it_takes_time_to_hatch()
    {
        const string slots = "[{\"eggIsReady\":false,\"isBusy\":false,\"lvlSlot\":40,\"eggPet\":null,\"numberSlot\":0}]";
        var game = new PetScreensGame(null, () => Preferences.Set(ChikenCoop.SaveKey, slots));
        var coop = Service<ChikenCoop>.Get()!;
        var slot = coop.slots[0];
        Assert.Equal(Slot.maxLvlSlot, slot.lvlSlot);
        Assert.Equal(slots, Preferences.Get(ChikenCoop.SaveKey + ".unread"));
        slot.EquipEgg(Kyt.Features.Resources.Source.ResourceNames.EGG_WHITE);
        Assert.True(slot.eggPet!.timeToOpen > 0);
        game.Step();
        Assert.False(slot.eggIsReady);
    }

    private static List<PetData> GameUtilsLoad() => Kyt.Features.Utils.GameUtils.Load<List<PetData>?>(MateController.SaveKey, null)!;
}
