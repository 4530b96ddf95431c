/*
 * Checks the starter pass from its authored rows to its saved document. Some tests call the row
 * parser and generator directly on a new StarterPass, with no game launched. The others launch the
 * game, set the hero's level, collect or buy premium, and read the row flags, the wallet and the
 * badge. Rewards are compared as short texts made by Kinds, since they are objects of different
 * types.
 */
using System.Globalization;
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Storage;
using Newtonsoft.Json.Linq;

namespace Kyt.Tests.Features.Passes;

/// <summary>The starter pass: its authored rows, their grammar, its document and its badge by the hero's level.</summary>
[Collection("Static")]
public class StarterPassTests
{
    private readonly PassGame game = new();

    /// <summary>
    /// Resources read as type then amount, random items as amount then rarity, and anything else as
    /// its type name. The invariant culture keeps 2.5 from printing as "2,5" in the test that
    /// switches to German.
    /// </summary>
    private static string Kinds(List<ALootable> rewards) => string.Join(", ", rewards.Select(r => r switch
    {
        ResourcesLoot l => $"{l.resourceType} {l.amount.ToString(CultureInfo.InvariantCulture)}",
        RandomItem i => $"{i.amount.ToString(CultureInfo.InvariantCulture)} {i.rarity}",
        _ => r.GetType().Name,
    }));

    [Fact]
    public void The_default_document_is_what_the_authoring_operations_write()
    {
        // No game is launched here, so static state left by an earlier test is cleared by hand
        // first.
        Kyt.GameReset.All();
        var pass = new StarterPass();
        pass.HandGenerate();
        // Works on the rows that HandGenerate has just built, so the order of the two calls
        // matters; the result is read from defaultString.
        pass.GenerateData();
        // TrimEnd forgives a final line break in the asset; any other difference means the asset
        // no longer matches the authored rows.
        Assert.Equal(DataAssets.Text(StoreTemplates.StarterPassDefault).TrimEnd(), pass.defaultString);
    }

    [Fact]
    public void A_fresh_save_shows_the_authored_rows_with_nothing_taken()
    {
        game.Launch();
        var rows = PassGame.Starter.GetData()!.entries;
        Assert.Equal(50, rows.Count);
        Assert.All(rows, r => Assert.False(r.collected || r.collectedWithPremium));
        Assert.Equal(("Gold 10", nameof(DropStreamChestSchool)), (Kinds(rows[0].freeRewards), Kinds(rows[0].premiumRewards)));
        Assert.Equal("2 Common, Gold 300", Kinds(rows[4].premiumRewards));
        Assert.Equal(("1 Epic", "1 Legendary"), (Kinds(rows[49].freeRewards), Kinds(rows[49].premiumRewards)));
        Assert.Equal(Enumerable.Range(1, 50).Select(v => (float)v), rows.Select(r => r.value));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Spaces around the item are ignored, and the amount may have decimals. The token is
    /// case-sensitive: "7 gold" does not read as 7 GOLD but comes out as a single Gold, its amount
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("7 gold", "Gold 1")]
    [InlineData(" 1200 _BRONZE ", "BronzeIgnot 1200")]
    [InlineData("2.5 MOON", "MoonEssence 2.5")]
    [InlineData("3 ITEM_3", "3 Rare")]
    [InlineData("9 ASSASSIN", "AssassinCoin 9")]
    public void An_item_reads_its_amount_and_token(string item, string reward)
    {
        var culture = CultureInfo.CurrentCulture;
        // Amounts read the same on a phone whose language writes decimal commas.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(reward, Kinds([StarterPass.SingleLootFromStr(item)]));
        }
        finally
        {
            // Restored even when the assertion throws, so the German culture does not leak into
            // whatever runs next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Four ways to break a row: no premium half, an item without an amount, an amount that is not
    /// a number, and a third part.
    /// </summary>
    [Theory]
    [InlineData("10 GOLD", 2)]
    [InlineData("GOLD; 1 WOOD", 2)]
    [InlineData("ten GOLD; 1 WOOD", 2)]
    [InlineData("1 GOLD; 2 WOOD; 3 STONE", 2)]
    public void A_malformed_row_fails_naming_its_row(string description, int row)
    {
        var pass = new StarterPass();
        // The first row is valid, so the reported 2 shows that rows are counted from 1 and that
        // the failing one is named.
        var ex = Assert.Throws<FormatException>(() => pass.HandGenerate(["10 GOLD; 100 GOLD", description]));
        Assert.StartsWith($"Starter pass row {row} ", ex.Message);
    }

    [Fact]
    public void Saving_and_loading_keep_rows_flags_and_reward_kinds_with_type_names_on_rewards_only()
    {
        game.Launch();
        var pass = PassGame.Starter;
        // Different flags on different rows, so a load that swapped or merged the two would show.
        pass.GetData()!.entries[2].collected = true;
        pass.GetData()!.entries[3].collectedWithPremium = true;
        var before = pass.GetData()!;
        pass.Save();
        var text = Preferences.Get("StarterPass")!;

        var doc = JObject.Parse(text);
        // A missing key reads as null here: neither the document nor its rows may carry a type
        // name, while each reward needs one to come back as its own kind.
        Assert.Null(doc["$type"]);
        Assert.All(doc["entries"]!, row =>
        {
            Assert.Null(row["$type"]);
            Assert.All(row["freeRewards"]!.Concat(row["premiumRewards"]!), reward => Assert.StartsWith("Kyt.Features.Loot.Scripts.", (string)reward["$type"]!));
        });

        Assert.True(pass.Load());
        var after = pass.GetData()!;
        // Guards the comparison below: without a new object it would compare the data with itself.
        Assert.NotSame(before, after);
        Assert.Equal(before.entries.Select(e => (e.value, e.collected, e.collectedWithPremium, Kinds(e.freeRewards), Kinds(e.premiumRewards))),
            after.entries.Select(e => (e.value, e.collected, e.collectedWithPremium, Kinds(e.freeRewards), Kinds(e.premiumRewards))));
    }

    [Fact]
    public void The_badge_follows_the_level_and_what_is_left_to_collect()
    {
        game.Launch();
        var pass = PassGame.Starter;
        // Row 1 is reached at level 1.
        Assert.True(PassGame.Badge(NotifyConsts.STARTER_PASS_MENTION));
        PassGame.Window.Open(pass);
        PassGame.Window.Collect();
        game.Run(0.1f);
        // Every reached row taken without premium: off, though premium rows wait.
        Assert.False(PassGame.Badge(NotifyConsts.STARTER_PASS_MENTION));
        Assert.False(PassGame.Window.collect.Interactable);

        game.hero.level.Value = 2;
        // Read with no time run in between, so the badge has to follow the level change at once.
        Assert.True(PassGame.Badge(NotifyConsts.STARTER_PASS_MENTION));
        PassGame.Window.Collect();
        Assert.False(PassGame.Badge(NotifyConsts.STARTER_PASS_MENTION));

        // Premium opens the reached rows' premium side again; the open window shows it at once.
        game.BuyPremium(pass);
        Assert.True(pass.GetData()!.hasPremium);
        Assert.True(PassGame.Badge(NotifyConsts.STARTER_PASS_MENTION));
        Assert.False(PassGame.Window.getPremium.SceneObject.ActiveSelf);
        Assert.False(PassGame.Window.getPremium2.SceneObject.ActiveSelf);
        Assert.True(PassGame.Window.collect.Interactable);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Premium_is_bought_once()
    {
        game.Launch();
        game.BuyPremium(PassGame.Starter, 12f);
        // 12 less the price of 5. The second call puts 12 back, and all of it must remain because
        // premium is already owned.
        Assert.Equal(7f, game.hero.resourcesData["VazaZovi"]);
        game.BuyPremium(PassGame.Starter, 12f);
        Assert.Equal(12f, game.hero.resourcesData["VazaZovi"]);
        Assert.True(PassGame.Starter.GetData()!.hasPremium);
    }

    [Fact]
    public void A_level_5_hero_collects_rows_1_to_5_and_keeps_them_after_a_restart()
    {
        game.Launch();
        game.hero.level.Value = 5;
        var gold = game.hero.resourcesData["Gold"];
        PassGame.Window.Open(PassGame.Starter);
        PassGame.Window.Collect();
        game.Run(0.1f);

        var rows = PassGame.Starter.GetData()!.entries;
        // Indexes count from 0 and rows from 1, so i < 5 stands for rows 1 to 5.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i < 5), rows.Select(r => r.collected));
        Assert.All(rows, r => Assert.False(r.collectedWithPremium));
        // The free sides of rows 1 to 5 hold 75 gold in all, in amounts of 10, 25 and 40.
        Assert.Equal(gold + 10f + 25f + 40f, game.hero.resourcesData["Gold"]);
        game.Restart();
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i < 5), PassGame.Starter.GetData()!.entries.Select(r => r.collected));
    }

    [Fact]
    public void At_forty_billion_gold_the_pass_rewards_pay_exactly_and_the_store_keeps_them()
    {
        game.Launch();
        game.hero.level.Value = 5;
        // Near 4e10 neighbouring float values lie 4096 apart, so a gain of 75 would vanish if the
        // amount passed through a float on the way to the wallet or the store. A double holds the
        // sum exactly.
        game.hero.resourcesData["Gold"] = 4e10;
        PassGame.Window.Open(PassGame.Starter);
        PassGame.Window.Collect();
        game.Run(0.1f);
        Assert.Equal(4e10 + 10 + 25 + 40, game.hero.resourcesData["Gold"]);
        game.Restart();
        Assert.Equal(4e10 + 10 + 25 + 40, game.hero.resourcesData["Gold"]);
    }

    [Fact]
    public void An_unreadable_document_is_kept_aside_and_the_authored_rows_are_used()
    {
        var store = new MemoryPreferences();
        // Stored before the first launch, so the game meets the bad text while starting up.
        store.Set("StarterPass", "not a pass");
        game.Launch(store);
        Assert.Equal(50, PassGame.Starter.GetData()!.entries.Count);
        Assert.Equal("not a pass", store.Get("StarterPass_unreadable"));
        // Exactly one error may mention the key the text was moved to.
        Assert.Single(game.Errors, e => e.Contains("StarterPass_unreadable"));
    }
}
