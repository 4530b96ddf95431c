/*
 * Checks the arena's rating arithmetic, ranking, power fights, daily rewards and saved documents
 * against fixed numbers. The pure rules are called directly on PvpBuilding and PvpWindow, while
 * the stateful cases build a PvpArena, change its building's table through setUp or preload a
 * MemoryPreferences store, and then read the building back. The player is id -1 and its rating is
 * held twice, in rating.Value and in playerData.rating, so tests that set one by hand set the
 * other too. GameRandom and Preferences are static, and sharing the "Static" collection keeps
 * these classes from running in parallel over them.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Pvp;

[Collection("Static")]
public class PvpRatingTests
{
    /// <summary>
    /// The rows fit 20 divided or multiplied by 1 + gap / 200, with the larger prize capped at 100.
    /// A gap of 200 gives 20 / 2 = 10 and 20 * 2 = 40; a gap of 800 gives 20 / 5 = 4 and 100.
    /// Swapping the sides changes nothing, because only the size of the gap counts.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 20, 20)]
    [InlineData(1000, 1200, 10, 40)]
    [InlineData(1200, 1000, 10, 40)]
    [InlineData(200, 1000, 4, 100)]
    [InlineData(0, 2000, 1.818182, 100)]
    public void The_prizes_follow_the_gap_of_averages(double a, double b, double small, double big)
    {
        var (s, g) = PvpBuilding.Prizes(a, b);
        Assert.Equal(small, s, 6);
        Assert.Equal(big, g, 6);
    }

    /// <summary>
    /// At 250 points from either end a change is halved: 250 - 40 / 2 = 230 and 1750 + 20 / 2 =
    /// 1760. The delta is what gets truncated, not the sum: 1000 - 15.38 gives 985, where
    /// truncating 984.62 would give 984. A negative rating counts as 0 first, so -30 with +20 ends
    /// at 20, and a rating already above 2000 is left where it is.
    /// </summary>
    [Theory]
    [InlineData(250, -40, 230)]
    [InlineData(1750, 20, 1760)]
    [InlineData(2000, 20, 2000)]
    [InlineData(2400, 20, 2400)]
    [InlineData(1000, 15.38, 1015)]
    [InlineData(1000, -15.38, 985)]
    [InlineData(0, -40, 0)]
    [InlineData(-30, 20, 20)]
    [InlineData(-30, -20, 0)]
    public void A_rating_change_shrinks_at_the_ends_truncates_and_never_goes_below_zero(int rating, double delta, int expected)
    {
        Assert.Equal(expected, PvpBuilding.ChangeRanking(rating, delta));
    }

    /// <summary>
    /// The gap of 200 makes the prizes 10 and 40. An underdog win moves the larger one, 1000 + 40
    /// and 1200 - 40; an underdog loss moves the smaller, 1000 - 10 and 1200 + 10.
    /// </summary>
    [Theory]
    [InlineData(true, 1040, 1160)]
    [InlineData(false, 990, 1210)]
    public void Underdog_allies_at_1000_against_1200_move_forty_on_a_win_and_ten_on_a_loss(bool win, int allies, int enemies)
    {
        var arena = new PvpArena(setUp: b =>
        {
            for (var i = 0; i < 3; i++) b.data[i].rating = 1000;
            for (var i = 3; i < 6; i++) b.data[i].rating = 1200;
        });
        var b = arena.building;
        b.rating.Value = 1000;
        b.playerData.rating = 1000;
        b.logData.Add(new PvpLogEntry { win = win, allies = [-1, 0, 1], enemies = [3, 4, 5], date = "d" });
        b.CloseLastEntry();
        Assert.Equal(allies, b.rating.Value);
        Assert.Equal((allies, allies), (b.data[0].rating, b.data[1].rating));
        Assert.Equal(enemies, b.data[4].rating);
        // The entry keeps the player's rating from before the settlement, not the change.
        Assert.Equal(1000, b.logData[^1].points);
        Assert.True(b.logData[^1].closed);
        // A settled entry is settled once.
        b.CloseLastEntry();
        Assert.Equal(allies, b.rating.Value);
    }

    [Fact]
    public void A_tied_opponent_ranks_above_the_player_and_the_table_keeps_its_order()
    {
        var arena = new PvpArena(setUp: b => b.data[7].rating = 50);
        var b = arena.building;
        b.playerData.rating = 50;
        var ranked = b.UpdateRank();
        // The 100 opponents plus the player.
        Assert.Equal(101, ranked.Count);
        Assert.Equal((7, 1), (ranked[0].id, ranked[0].rank));
        Assert.Equal((-1, 2), (ranked[1].id, ranked[1].rank));
        Assert.Equal(2, b.playerData.rank);
        Assert.Equal(0, ranked[2].id);
        // Ranking sorts a list of its own; the building's table must stay in id order, since
        // battle entries refer to fighters by id.
        Assert.Equal(0, b.data[0].id);
    }

    [Fact]
    public void Equal_powers_win_only_on_a_draw_below_the_tiny_chance()
    {
        // The curve is very steep around equal powers: one point more out of 100 is almost a sure
        // win, and an equal power almost a sure loss. Zero enemy power gives exactly 1.
        Assert.Equal(4.3171e-5, PvpBuilding.WinChance(100f, 100f), 8);
        Assert.True(PvpBuilding.WinChance(101f, 100f) > 0.9999);
        Assert.True(PvpBuilding.WinChance(99f, 100f) < 4.4e-5);
        Assert.Equal(1.0, PvpBuilding.WinChance(100f, 0f));
        // The two draws lie on either side of the chance 0.000043171, so a draw below it wins and
        // a draw above it loses.
        GameRandom.Source = new FixedRandom(0.0000431f);
        Assert.True(PvpBuilding.TeamFight(100f, 100f));
        GameRandom.Source = new FixedRandom(0.0000433f);
        Assert.False(PvpBuilding.TeamFight(100f, 100f));
    }

    [Fact]
    public void Place_101_gets_one_mail_of_100_gold_and_ten_missed_periods_give_one_mail_and_one_simulation()
    {
        // With all opponents at 500 the player at 0 ranks last, which puts it in the fourth reward
        // row.
        var arena = new PvpArena(clock: 1000, setUp: b => b.data = PvpArena.Opponents(rating: 500));
        var b = arena.building;
        Assert.Equal(101, b.playerData.rank);
        var before = b.data.Select(d => d.rating).ToArray();
        // Ten full days of 86400 seconds after the arena's starting clock, passed in a single
        // call.
        var tenDays = 10L * 86400 + 1000;
        b.Process(tenDays);
        var mails = PvpArena.PendingMails();
        var mail = Assert.Single(mails);
        Assert.Equal(("ARENA", "Daily reward"), (mail.header, mail.description));
        var gold = Assert.IsType<ResourcesLoot>(Assert.Single(mail.reward));
        Assert.Equal(("Gold", 100f), (gold.resourceType, gold.amount));
        // The mail must own its reward list; a shared one would let a change to the mail reach the
        // reward table.
        Assert.NotSame(b.rewards[3].reward, mail.reward);
        Assert.NotEqual(before, b.data.Select(d => d.rating).ToArray());
        Assert.NotNull(Preferences.Get("pvp_dataPvpBuilding"));
        var afterOne = b.data.Select(d => d.rating).ToArray();
        // Five seconds later no new period has begun, so neither the mails nor the ratings may
        // move.
        b.Process(tenDays + 5);
        Assert.Single(PvpArena.PendingMails());
        Assert.Equal(afterOne, b.data.Select(d => d.rating).ToArray());
    }

    [Fact]
    public void A_simulation_keeps_the_player_out_and_ratings_sound()
    {
        // The seed makes the draws repeatable, so the comparison of averages below cannot vary
        // between runs.
        GameRandom.Seed(7);
        var arena = new PvpArena(setUp: b =>
        {
            b.data = PvpArena.Opponents(rating: 300);
            // Powers rise with the index from 50 to 149 while ratings start level, so a later
            // spread in ratings comes from the fights.
            for (var i = 0; i < 100; i++) b.data[i].power = 50 + i;
        });
        var b = arena.building;
        b.Simulate();
        Assert.Equal(0, b.playerData.rating);
        Assert.All(b.data, d => Assert.InRange(d.rating, 0, 2000));
        // The strong end of the table wins far more than it loses.
        Assert.True(b.data.Skip(80).Average(d => d.rating) > b.data.Take(20).Average(d => d.rating));
    }

    [Fact]
    public void A_battle_left_open_closes_as_lost_at_start_and_the_rating_stays()
    {
        var store = new MemoryPreferences();
        store.Set("pvp_ratingPvpBuilding", "{\"value\":420}");
        // The entry is saved as won but not closed; the missing close is what makes it count as a
        // loss.
        store.Set("pvp_logPvpBuilding", "[{\"win\":true,\"allies\":[-1,1,2],\"enemies\":[3,4,5],\"points\":0,\"date\":\"x\",\"closed\":false}]");
        var b = new PvpArena(store).building;
        Assert.Equal(420, b.rating.Value);
        Assert.Equal(420, b.playerData.rating);
        var e = Assert.Single(b.logData);
        Assert.Equal((false, true), (e.win, e.closed));
        b.SaveLogs();
        Assert.Equal("[{\"win\":false,\"allies\":[-1,1,2],\"enemies\":[3,4,5],\"points\":0,\"date\":\"x\",\"closed\":true}]", store.Get("pvp_logPvpBuilding"));
    }

    [Fact]
    public void A_saved_rating_below_zero_reads_zero()
    {
        var store = new MemoryPreferences();
        store.Set("pvp_ratingPvpBuilding", "{\"value\":-5}");
        var b = new PvpArena(store).building;
        Assert.Equal((0, 0), (b.rating.Value, b.playerData.rating));
    }

    /// <summary>
    /// Two kinds of damage for the log and the table: text that is not valid JSON, and valid JSON
    /// whose entry lacks fields. Both are refused whole, and the raw text is copied to the key plus
    /// ".unread".
    /// </summary>
    [Theory]
    [InlineData("pvp_logPvpBuilding", "{not json")]
    [InlineData("pvp_logPvpBuilding", "[{\"win\":true}]")]
    [InlineData("pvp_dataPvpBuilding", "[{\"id\":0}]")]
    [InlineData("pvp_dataPvpBuilding", "[[[")]
    public void A_damaged_document_is_kept_aside_and_read_as_empty_or_authored(string key, string text)
    {
        var store = new MemoryPreferences();
        store.Set(key, text);
        var b = new PvpArena(store).building;
        Assert.Empty(b.logData);
        Assert.Equal("Bot5", b.data[5].nickname);
        Assert.Equal(text, store.Get(key + ".unread"));
    }

    [Fact]
    public void Saved_opponents_replace_the_authored_ones_and_a_non_finite_table_does_not()
    {
        var table = PvpArena.Opponents(rating: 77);
        table[3].nickname = "Saved";
        Assert.Null(PvpBuilding.TableProblem(table));
        var store = new MemoryPreferences();
        store.Set("pvp_dataPvpBuilding", Kyt.Platform.Json.FieldJson.ToJson(table));
        var b = new PvpArena(store).building;
        Assert.Equal(("Saved", 77), (b.data[3].nickname, b.data[3].rating));
        table[9].power = float.NaN;
        Assert.Contains("finite", PvpBuilding.TableProblem(table));
        // The power is made finite again so that the repeated id is the only problem left to
        // report.
        table[9].power = 1f;
        table[9].id = 3;
        Assert.Contains("repeated", PvpBuilding.TableProblem(table));
    }

    [Fact]
    public void An_empty_text_parses_to_a_new_object()
    {
        Assert.Empty(PvpWindow.ParseData<List<PvpLogEntry>>("", GameJson.Settings));
    }

    [Fact]
    public void The_reward_table_names_its_ranges()
    {
        var rows = PvpBuilding.DefaultRewards();
        Assert.Equal(["1 place", "2-3 places", "4-10 places", "11-101 places"], rows.Select(r => r.ToString()));
        Assert.True(rows[3].IsTakePlace(101));
        Assert.False(rows[3].IsTakePlace(102));
    }

    [Fact]
    public void The_daily_refresh_sets_stats_and_power_and_keeps_ratings_changed_meanwhile()
    {
        var table = PvpArena.Opponents(rating: 10);
        table[2].coef = 1.05f;
        var curve = new Kyt.Features.Bot.Scripts.BotTimingData();
        // Snapshots are looked up at 6000 time units per day, so this one serves day 3.
        curve.snaps.Add(new() { time = 6000f * 3, rawStatsData = new() { hp = 100f, damage = 20f } });
        var stats = PvpWindow.RefreshedStats(table, curve, 3);
        // The rating changes between computing the stats and applying them, as a battle could do
        // during a refresh; applying must write stats and power only.
        table[2].rating = 999;
        PvpWindow.ApplyRefreshed(table, stats);
        // Power is health times damage, each scaled by the fighter's coefficient: 105 * 21 = 2205.
        Assert.Equal(100f * 1.05f * 20f * 1.05f, table[2].power, 2);
        Assert.Equal(999, table[2].rating);
        // Day 4 has no snapshot on the curve, so the fighter's present stats come back instead.
        var none = PvpWindow.RefreshedStats(table, curve, 4);
        Assert.Equal(table[5].rawStatsData, none[5]);
    }

    private sealed class FixedRandom(float value) : IRandomSource
    {
        public float Value() => value;

        public int Range(int min, int max) => min;
    }
}
