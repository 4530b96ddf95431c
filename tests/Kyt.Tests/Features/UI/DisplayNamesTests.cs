/*
 * Holds the DisplayNames table against the game's own lists, so that a building, resource, event
 * or stat added without a player-facing name fails here by its code name. The first two tests
 * launch a SteppedGame before they read the static building data and the stats service. The last
 * two call the lookups directly and check how a code, an unknown name and a name shared by an
 * event and its currency read.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class DisplayNamesTests
{
    [Fact]
    public void Every_building_resource_event_and_event_currency_of_the_game_has_a_name_for_the_player()
    {
        new SteppedGame().Launch();
        var table = DisplayNames.Table;
        var buildings = BuildingSystem.buildingsData.Keys.ToList();
        // Assert.All passes on an empty list, so this first makes sure that the launch really
        // loaded the buildings.
        Assert.Contains("ChikenCoop", buildings);
        Assert.All(buildings, name => Assert.True(table.buildings.ContainsKey(name), $"building {name}"));
        Assert.All(ResourceNames.GetNames(), name => Assert.True(table.resources.ContainsKey(name), $"resource {name}"));
        foreach (var entry in Kyt.Content.GameEventAssets.Events())
        {
            var name = entry.gameEvent.nameEvent;
            Assert.True(table.events.ContainsKey(name), $"event {name}");
            // A currency name is required just for events that have a collecting quest category.
            var hasCurrency = entry.gameEvent.quests.OfType<CollectQuestsEventCategory>().Any();
            if (hasCurrency) Assert.True(table.currencies.ContainsKey(name), $"currency of {name}");
        }
        // Having the key is not enough: an entry whose text is blank fails too.
        Assert.All(table.buildings.Values.Concat(table.resources.Values).Concat(table.currencies.Values).Concat(table.events.Values),
            shown => Assert.False(string.IsNullOrWhiteSpace(shown)));
    }

    [Fact]
    public void Every_stat_reads_by_a_name_of_words_on_its_rows_whatever_its_bonus_is_called()
    {
        new SteppedGame().Launch();
        foreach (var type in Enum.GetValues<StatType>().Where(t => t != StatType.Unknown))
        {
            Assert.True(DisplayNames.Table.stats.TryGetValue(type.ToString(), out var shown), $"stat {type}");
            // A small letter directly followed by a capital gives away a code name: "CritMult"
            // matches at "tM", while "Crit Damage" does not.
            Assert.False(System.Text.RegularExpressions.Regex.IsMatch(shown!, "[a-z][A-Z]"), $"{type} reads \"{shown}\"");
        }
        var catalogue = Service<Kyt.Features.Stats.Scripts.Stats>.Get()!.statsData;
        // One row serves all the cases, so each Init must also replace the text left by the one
        // before.
        var row = Kyt.Content.Templates.ItemTileTemplates.StatRowTemplate.Instantiate();
        // A tool's bonus is named by its stat's code; a ring's by its own name; a percent one says so.
        (StatModifier bonus, bool showName, string name)[] cases =
        [
            (new StatModifier("StoneDamage", StatType.StoneDamage, 5f, StatModType.Flat), true, "Stone Damage"),
            (new StatModifier("AssasinSpecialEffect", StatType.AssasinSpecialEffect, 5f, StatModType.Flat), false, "Assassin Power"),
            (new StatModifier("Lucky", StatType.CritMult, 5f, StatModType.Flat), true, "Lucky"),
            (new StatModifier("Lucky", StatType.CritMult, 5f, StatModType.Flat), false, "Crit Damage"),
            // A relic's flat and percent bonus of one stat read apart; a named percent bonus keeps its name.
            (new StatModifier("", StatType.Attack, 952f, StatModType.Flat), true, "Attack"),
            (new StatModifier("", StatType.Attack, 18.6f, StatModType.PercentMult), true, "Attack %"),
            (new StatModifier("Health", StatType.Health, 4f, StatModType.PercentAdd, "%", null), false, "Health %"),
            (new StatModifier("Gold medal", StatType.Attack, 5f, StatModType.PercentMult, "%", null), true, "Gold medal"),
        ];
        foreach (var (bonus, showName, name) in cases)
        {
            // With showName a bonus keeps its own name, unless that name is empty or just the
            // stat's code; without it the stat's display name is used. So "Lucky" on CritMult
            // reads "Lucky" or "Crit Damage". A percent bonus that falls back to the stat's name
            // gets " %" after it.
            row.Init(bonus, catalogue, showName);
            Assert.Equal(name, row.name!.Text);
        }
        // A Stat goes through an Init without the showName choice and reads by the table as well.
        row.Init(new Stat("AttackSpeed", StatType.AttackSpeed, 1f, true), catalogue);
        Assert.Equal("Attack Speed", row.name!.Text);
    }

    /// <summary>
    /// The codes are lookup keys and must match the game data letter for letter, "ChikenCoop"
    /// included; just the shown text is spelled for the player.
    /// </summary>
    [Theory]
    [InlineData("ChikenCoop", "Chicken Coop")]
    [InlineData("HuntHouse", "Hunting Lodge")]
    [InlineData("TrophyCollection", "Trophy Collection")]
    [InlineData("FarmChest", "Farm Chest")]
    [InlineData("PetShop", "Pet Shop")]
    [InlineData("NoSuchBuilding", "NoSuchBuilding")]   // a name the table lacks reads as itself
    public void A_building_reads_by_its_display_name(string code, string shown) => Assert.Equal(shown, DisplayNames.Building(code));

    [Fact]
    public void An_event_currency_kept_under_its_events_name_reads_as_the_currency()
    {
        // The same key, EventNames.PHOENIX, gives "Phoenix Feathers" when asked for as a resource
        // and "Phoenix Weekend" as an event, so callers must pick the lookup that fits the
        // meaning.
        Assert.Equal(("Phoenix Dust", "Phoenix Feathers", "Phoenix Weekend"),
            (DisplayNames.Resource(ResourceNames.STAR_DUST_PHOENIX), DisplayNames.Resource(EventNames.PHOENIX), DisplayNames.Event(EventNames.PHOENIX)));
    }
}
