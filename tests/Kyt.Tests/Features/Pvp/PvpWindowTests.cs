/*
 * Drives the arena window and its reward, log and end-of-battle windows inside a small test world.
 * The constructor builds the four windows into the scene and steps one frame, after which tests
 * reach the arena window by field and the others through Service. Open picks the building the
 * window works on. Process has two overloads that must not be confused: a long is the clock in
 * seconds and drives the day tick, while a float is a frame's length and drives the lobbies.
 * Battles run from AddLog, which stores an open entry, to OnFinish, which settles it and shows the
 * result.
 */
using Kyt.Content.Templates;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Pvp;

[Collection("Static")]
public class PvpWindowTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own arena, wallet and
    /// windows.
    /// </summary>
    private readonly PvpArena arena = new(clock: 100000);
    private readonly PvpWindow window;

    public PvpWindowTests()
    {
        var w = PvpTemplates.BuildArena();
        arena.world.loot.world.scene.Add(w.SceneObject);
        arena.world.loot.world.scene.Add(PvpTemplates.BuildRewards().SceneObject);
        arena.world.loot.world.scene.Add(PvpTemplates.BuildLog().SceneObject);
        arena.world.loot.world.scene.Add(PvpTemplates.BuildEndWindow().SceneObject);
        // The added windows get a frame before any test uses them.
        arena.world.loot.Step();
        window = w;
        window.player = arena.world.loot.hero;
    }

    /// <summary>
    /// The refill is a floor, not an addition: 3 becomes 10, while 12 stays 12.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f)]
    [InlineData(12f, 12f)]
    public async Task The_day_tick_refills_tickets_to_ten_and_never_lowers_them(float held, float after)
    {
        arena.world.Wallet.AddResource(ResourceNames.PVP_TICKET, held);
        window.Open(arena.building);
        window.Process(100000L);
        Assert.Equal(after, arena.world.Wallet[ResourceNames.PVP_TICKET]);
        Assert.Equal(1, window.days.Value);
        // One second later is still the same day, so the counter must not move again.
        window.Process(100001L);
        Assert.Equal(1, window.days.Value);
        // The refresh finishes on the game thread: frames pump it.
        var refresh = window.PendingRefresh!;
        // At most 100 frames are pumped; a refresh that hangs then fails the assertion below
        // instead of blocking the run. The short delay gives background work time to finish
        // between frames.
        for (var i = 0; i < 100 && !refresh.IsCompleted; i++)
        {
            arena.world.loot.Step();
            await Task.Delay(5);
        }
        Assert.True(refresh.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task The_day_tick_grows_the_fighters_of_every_arena_not_only_the_one_on_show()
    {
        var curve = new Kyt.Features.Bot.Scripts.BotTimingData();
        // Time 6000 is the snapshot for day 1, and 50 health times 4 damage gives the power of 200
        // expected below.
        curve.snaps.Add(new() { time = 6000f, rawStatsData = new() { hp = 50f, damage = 4f } });
        arena.building.botTimingData = curve;
        var duel = arena.world.Add(new PvpBuilding
        {
            buildingData = Kyt.Tests.Features.Buildings.BuildingWorld.Data("PvpBuildingSolo"),
            data = PvpArena.Opponents(),
            maxItemsCount = 2,
            botTimingData = curve,
        });
        arena.world.loot.Step();
        // Only the second building is on show, yet the first one's fighters must grow as well.
        window.Open(duel);
        window.Process(100000L);
        var refresh = window.PendingRefresh!;
        for (var i = 0; i < 100 && !refresh.IsCompleted; i++)
        {
            arena.world.loot.Step();
            await Task.Delay(5);
        }
        Assert.True(refresh.IsCompletedSuccessfully);
        Assert.All(duel.data, r => Assert.Equal(200f, r.power));
        Assert.All(arena.building.data, r => Assert.Equal(200f, r.power));
    }

    [Fact]
    public void Eleven_battles_leave_ten_entries_and_a_lost_one_shows_loss()
    {
        window.Open(arena.building);
        // Even entries are won and odd ones lost. The log holds ten, so adding "d10" pushes out
        // "d0" and leaves "d1", a loss, in front.
        for (var i = 0; i < 11; i++)
            window.AddLog(new PvpLogEntry { allies = [-1, 1, 2], enemies = [3, 4, 5], date = "d" + i, win = i % 2 == 0, closed = true });
        Assert.Equal(10, arena.building.logData.Count);
        Assert.Equal("d1", arena.building.logData[0].date);
        var log = Kyt.Features.Utils.Service<PvpLog>.Get()!;
        log.Open(arena.building.logData, arena.building.data, arena.building);
        Assert.Equal(10, log.logViews.Count);
        // Views follow the log's order, oldest first: "d1" was lost and "d2" was won.
        Assert.Equal("<color=red>LOSS", log.logViews[0].result.Text);
        Assert.Equal("<color=green>WIN", log.logViews[1].result.Text);
    }

    [Fact]
    public void The_reward_table_opened_twice_shows_its_four_rows()
    {
        window.Open(arena.building);
        var rewards = Kyt.Features.Utils.Service<PvpRewards>.Get()!;
        rewards.Open();
        rewards.Close();
        rewards.Open();
        Assert.Equal(4, rewards.rows.Count);
        Assert.Equal("2-3 places", rewards.rows[1].places.Text);
        arena.world.loot.Step();
        // The children are counted after a frame and must match the rows, so nothing from the
        // first opening may linger under the root.
        Assert.Equal(4, rewards.entryViewRoot.Transform.ChildCount);
    }

    [Fact]
    public void Lobbies_appear_one_a_frame_up_to_three_and_fill_on_their_timers()
    {
        window.Open(arena.building);
        for (var i = 0; i < 3; i++) window.Process(1f / 60f);
        Assert.Equal(3, window.entries.Count);
        // A new lobby starts with at most two fighters, which leaves room for its timer to add
        // one.
        Assert.All(window.entries, e => Assert.InRange(e.itemDatas.Count, 0, 2));
        var before = window.entries.Sum(e => e.itemDatas.Count);
        // One long step runs the lobbies' timers out, and the three lobbies gain three fighters in
        // total.
        window.Process(7.1f);
        Assert.Equal(before + 3, window.entries.Sum(e => e.itemDatas.Count));
        window.Close();
        Assert.Empty(window.entries);
    }

    [Fact]
    public void A_battle_without_the_arenas_camera_point_raises_its_not_found_error()
    {
        window.Open(arena.building);
        // This scene has no arena points. StartBattle must stop with an error naming the missing
        // one, while CollectPoints below answers the same lack with an empty collection.
        var error = Assert.Throws<InvalidOperationException>(() =>
            window.StartBattle(new PvpLogEntry { allies = [-1, 1, 2], enemies = [3, 4, 5], date = "d" }));
        Assert.Equal("POINT Arena camera position WAS NOT FOUND", error.Message);
        Assert.Empty(PvpWindow.CollectPoints(Kyt.Features.Dungeon.Scripts.PointNames.ARENA_SPAWN_ALLIES));
    }

    [Fact]
    public void A_won_battle_shows_the_cups_it_paid()
    {
        var b = arena.building;
        // Both copies of the rating are set, so the settlement starts from 300 whichever it reads.
        b.rating.Value = 300;
        b.playerData.rating = 300;
        window.Open(arena.building);
        // The entry leaves win at false; the argument of OnFinish decides the result.
        window.AddLog(new PvpLogEntry { allies = [-1, 1, 2], enemies = [3, 4, 5], date = "d" });
        window.OnFinish(true);
        var end = Kyt.Features.Utils.Service<EndBattleWindow>.Get()!;
        Assert.Equal("WIN", end.header.Text);
        Assert.True(b.rating.Value > 300);
        // The text is built from the rating actually reached, so the test does not depend on the
        // exact prize.
        Assert.Equal($"+{b.rating.Value - 300} ({b.rating.Value})", end.cupsAmount.Text);
    }

    [Fact]
    public void A_lost_battle_shows_lose_the_cups_it_cost_and_pays_the_places_gold_once()
    {
        var b = arena.building;
        b.rating.Value = 300;
        b.playerData.rating = 300;
        window.Open(arena.building);
        window.AddLog(new PvpLogEntry { allies = [-1, 1, 2], enemies = [3, 4, 5], date = "d" });
        // Gold is read before the finish, because the payment happens inside OnFinish and not on
        // the button.
        var gold = arena.world.Wallet[ResourceNames.GOLD];
        window.OnFinish(false);
        var end = Kyt.Features.Utils.Service<EndBattleWindow>.Get()!;
        Assert.True(end.IsOpened);
        Assert.Equal("LOSE", end.header.Text);
        Assert.Equal(end.looseSprite, end.resultImage.Sprite);
        // The cups it cost and the total left; the entry keeps the rating just before the battle was settled.
        Assert.True(b.rating.Value < 300);
        Assert.Equal(($"-{300 - b.rating.Value} ({b.rating.Value})", 300), (end.cupsAmount.Text, b.logData[^1].points));
        // The rank is read after the settlement, since the gold paid must match the place held
        // once the loss is counted.
        var place = b.playerData.rank;
        Assert.Equal(PvpWindow.GetReward(place).ToString(), end.goldAmount.Text);
        Assert.Equal(gold + place, arena.world.Wallet[ResourceNames.GOLD]);
        // The button only closes the window; a second payment here would raise the gold again.
        end.getButton.OnClick.Invoke();
        Assert.Equal(gold + place, arena.world.Wallet[ResourceNames.GOLD]);
        Assert.False(end.IsOpened);
    }

    /// <summary>
    /// The reward equals the place number, so last place, 101, earns the most and first place earns
    /// 1.
    /// </summary>
    [Fact]
    public void The_battle_reward_is_the_place_in_gold()
    {
        Assert.Equal(101f, PvpWindow.GetReward(101)[ResourceNames.GOLD]);
        Assert.Equal(1f, PvpWindow.GetReward(1)[ResourceNames.GOLD]);
    }
}
