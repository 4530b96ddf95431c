/*
 * Plays mineable resource nodes through being mined out, regrowing, spending charges and being
 * harvested automatically. xUnit makes a new instance for each test, so each gets its own
 * NodeWorld with the clock at noon UTC. Damage empties a node at once; then n.Later moves the
 * clock and plays one frame, in which the refill system compares the clock with the times it has
 * stored. The worlds sit on static state such as the clock and the preferences store, hence the
 * "Static" collection.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Resources.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Resources;

[Collection("Static")]
public class NodeRefillTests
{
    private readonly NodeWorld n = new();

    [Fact]
    public void A_mined_out_node_grows_back_after_its_respawn_time_on_the_real_time_clock()
    {
        var node = n.Node(NodeWorld.Kind("Wood", 20f, respawnTime: 60f));
        // A hit of 25 against an amount of 20 empties the node in one blow, and the respawn time
        // counts from here.
        node.ApplyDamage(n.HeroHit(25f));
        n.Later(59);
        Assert.True(node.IsMinedOut);
        Assert.True(node.entity.Has<DisabledTargetMarker>());

        // 59 + 1 = 60 seconds: the node is due when the full respawn time has passed, not a second
        // later.
        n.Later(1);
        Assert.Equal(20f, node.amount.Value);
        Assert.False(node.entity.Has<DisabledTargetMarker>());
        Assert.True(node.states[0].ActiveSelf);
        Assert.Equal(1f, node.hpBar!.hpSlider.FillAmount);
        // It pops up from nothing to its size.
        Assert.True(node.Transform.LocalScale.X < node.GetBaseScale());
        // Later played a single frame, so the pop-up had only begun; 0.7 seconds are enough for it
        // to reach full scale.
        n.w.Run(0.7f);
        Assert.Equal(new Vector3(node.GetBaseScale()), node.Transform.LocalScale);
    }

    [Fact]
    public void A_node_far_from_the_hero_does_not_grow_back_until_the_hero_comes_near()
    {
        var node = n.Node(NodeWorld.Kind("Wood", 20f, respawnTime: 60f), new Vector3(200f, 0f, 0f));
        n.w.Step();
        Assert.True(node.entity.Has<OutOfRangeMarker>());
        node.ApplyDamage(n.HeroHit(25f));
        // Twice the respawn time goes by, so only the distance can be holding the node back.
        n.Later(120);
        Assert.True(node.IsMinedOut);

        n.Hero.navMeshAgent!.Warp(new Vector3(190f, 0f, 0f));
        // The wait is long over, so nearness is enough and no further minute is needed. Two frames
        // are played before the amount is checked.
        n.w.Step(2);
        Assert.Equal(20f, node.amount.Value);
    }

    [Fact]
    public void A_special_node_grows_back_only_while_it_has_charges_and_gets_them_back_at_the_next_utc_day()
    {
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 2, respawnTime: 60f));
        Assert.Equal(2, node.currentCount.Value);
        Assert.Equal(n.Now, node.lastRefill.Value);
        // The loop variable is the count expected after each regrowth: 2 charges become 1, then 0.
        // The regrowth that spends the last charge still leaves a standing node.
        for (var charge = 1; charge >= 0; charge--)
        {
            node.ApplyDamage(n.HeroHit(20f));
            n.Later(60);
            Assert.False(node.IsMinedOut);
            Assert.Equal(charge, node.currentCount.Value);
        }
        // Now the count is 0, so even an hour, sixty respawn times, does not bring the node back.
        node.ApplyDamage(n.HeroHit(20f));
        n.Later(3600);
        Assert.True(node.IsMinedOut);
        // The two regrowths took 2 minutes and the wait an hour, so the clock shows 13:02 and
        // 10:58 remain until midnight UTC.
        Assert.True(node.refreshObject!.ActiveSelf);
        // Noon plus an hour: ten hours and some to the day's turn.
        Assert.StartsWith("10:", node.refreshText!.Text);

        // Midnight UTC: the charges come back first, a regrowth spends one the frame after.
        GameClock.Set(new DateTime(2024, 3, 2, 0, 0, 1, DateTimeKind.Utc));
        n.w.Step();
        Assert.Equal(2, node.currentCount.Value);
        n.w.Step();
        Assert.False(node.IsMinedOut);
        Assert.Equal(1, node.currentCount.Value);
        Assert.False(node.refreshObject.ActiveSelf);
    }

    [Fact]
    public void Charges_refresh_at_start_once_a_utc_day_has_turned_since_the_last_refresh()
    {
        var position = new Vector3(3f, 0f, 3f);
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6), position);
        node.currentCount.Value = 1;
        // The stop event writes changed values to the store, which is how the lowered count
        // reaches the worlds below.
        GameData.RaiseGameStopped();

        // Preferences.Store is read as an argument before the new world is built, so the earlier
        // run's data is carried over. Noon plus 11 hours is 23:00 of the same day; plus 13 it is
        // 01:00 of the next, which restores the count to 6.
        var sameDay = new NodeWorld(restartWith: Preferences.Store, at: NodeWorld.Noon.AddHours(11));
        Assert.Equal(1, sameDay.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6), position).currentCount.Value);
        var nextDay = new NodeWorld(restartWith: Preferences.Store, at: NodeWorld.Noon.AddHours(13));
        Assert.Equal(6, nextDay.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6), position).currentCount.Value);
    }

    [Fact]
    public void The_harvest_takes_level_times_the_yield_per_tick_until_the_charges_run_out_in_one_mail_each()
    {
        // The huge respawn time keeps the node from regrowing between ticks, so the harvest alone
        // changes the count.
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6, respawnTime: 100000f));
        node.lvlAutoCollect.Value = 4;
        NodeWorld.PendingMails().Clear();
        NextTick();

        var mails = NodeWorld.PendingMails();
        var mail = Assert.Single(mails);
        Assert.Equal("Auto collect", mail.header);
        Assert.Equal("You got resources", mail.description);
        // Level 4 takes four charges of 10 each: 40 stone, and 6 - 4 = 2 charges left.
        Assert.Equal([("Stone", 40f)], NodeWorld.Rewards(mail));
        Assert.Equal(2, node.currentCount.Value);
        Assert.True(node.IsMinedOut);
        Assert.True(node.entity.Has<DisabledTargetMarker>());

        NextTick();
        // The level still asks for four, but two charges remain, so the yield is 2 × 10 = 20. The
        // newest mail is the last in the list.
        Assert.Equal([("Stone", 20f)], NodeWorld.Rewards(NodeWorld.PendingMails()[^1]));
        Assert.Equal(0, node.currentCount.Value);

        // With no charges left a tick posts no mail at all, rather than one with an empty reward.
        var count = NodeWorld.PendingMails().Count;
        NextTick();
        Assert.Equal(count, NodeWorld.PendingMails().Count);
    }

    [Fact]
    public void Nodes_harvested_in_one_tick_arrive_as_one_entry_per_resource_in_one_mail()
    {
        // The first three nodes are added without a frame; the frame played for the fourth starts
        // them together, before any level is set.
        var a = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6), new Vector3(2f, 0f, 0f), start: false);
        var b = n.Node(NodeWorld.Kind("Stone", 15f, maxCount: 6), new Vector3(4f, 0f, 0f), start: false);
        var c = n.Node(NodeWorld.Kind("Wood", 5f, maxCount: 6), new Vector3(6f, 0f, 0f), start: false);
        var far = n.Node(NodeWorld.Kind("Stone", 1f, maxCount: 6), new Vector3(300f, 0f, 0f));
        a.lvlAutoCollect.Value = 1;
        b.lvlAutoCollect.Value = 2;
        c.lvlAutoCollect.Value = 1;
        far.lvlAutoCollect.Value = 1;
        NextTick();
        var mail = Assert.Single(NodeWorld.PendingMails());
        // Stone is 1 × 10 + 2 × 15 + 1 × 1 = 41. The last 1 comes from the node 300 units away, so
        // distance does not stop the harvest as it stops regrowth.
        Assert.Equal([("Stone", 41f), ("Wood", 5f)], NodeWorld.Rewards(mail));
    }

    [Fact]
    public void A_harvested_node_grows_back_on_its_timer_spending_one_charge()
    {
        // One tick an hour, so that only one harvest falls in the regrowth time.
        n.refill.autoCollectFrequency = 3600;
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6, respawnTime: 30f));
        node.lvlAutoCollect.Value = 1;
        n.Later(3600);
        Assert.True(node.IsMinedOut);
        // The harvest stamps the time of emptying just as mining does, so the 30 seconds count
        // from this tick.
        Assert.Equal(n.Now, node.destroyedTime.Value);
        Assert.Equal(5, node.currentCount.Value);
        n.Later(29);
        Assert.True(node.IsMinedOut);
        n.Later(1);
        Assert.False(node.IsMinedOut);
        // One charge went to the harvest and one to the regrowth: 6 - 1 - 1 = 4.
        Assert.Equal(4, node.currentCount.Value);
    }

    [Theory]
    // Level, price in gold at one gold per second.
    [InlineData(0, 600f)]
    [InlineData(1, 900f)]
    [InlineData(5, 2100f)]
    public void The_harvest_level_costs_the_zone_s_gold_of_ten_minutes_and_five_more_per_level(int level, float price)
    {
        // With the rate fixed at 1, a price equals a number of seconds: 600 + 300 × level, so
        // level 5 costs 600 + 1500 = 2100.
        Assert.Equal(1f, NodeWorld.GoldPerSecondZone0, 4);
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6));
        node.lvlAutoCollect.Value = level;
        Assert.Equal(price, node.GetCost()["Gold"]);
    }

    [Fact]
    public void An_upgrade_is_paid_in_gold_and_only_a_paid_one_raises_the_level_up_to_the_charges()
    {
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 2));
        var wallet = n.Hero.resourcesData;
        wallet["Crystal"] = 10000f;
        // One gold short of the first price, while the crystals would cover it many times over;
        // they must stay untouched.
        wallet["Gold"] = 599f;
        node.TryUpgradeAutoCollect();
        Assert.Equal(0, node.lvlAutoCollect.Value);
        Assert.Equal(10000f, wallet["Crystal"]);

        wallet["Gold"] = 2000f;
        node.TryUpgradeAutoCollect();
        Assert.Equal(1, node.lvlAutoCollect.Value);
        // The first step costs 600 of the 2000. The second costs 900, which leaves the 500 checked
        // at the end.
        Assert.Equal(1400f, wallet["Gold"]);
        Assert.Equal(900f, node.cost["Gold"]);
        node.TryUpgradeAutoCollect();
        Assert.Equal(2, node.lvlAutoCollect.Value);
        // The top level equals the node's maxCount, here 2, so the next attempt changes neither
        // level nor gold.
        Assert.True(node.IsMaxUpgrade());
        node.TryUpgradeAutoCollect();
        Assert.Equal(2, node.lvlAutoCollect.Value);
        Assert.Equal(500f, wallet["Gold"]);
    }

    [Fact]
    public void The_harvest_bar_shows_once_the_node_was_mined_out_with_its_level_and_a_button_the_wallet_decides()
    {
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6));
        var bar = node.autoCollectBar!;
        Assert.False(bar.ActiveSelf);
        node.ApplyDamage(n.HeroHit(20f));
        Assert.True(bar.ActiveSelf);
        Assert.False(node.imageSliderWidget!.go.ActiveSelf);
        Assert.False(node.worldButtonWidget!.button.Interactable);
        Assert.Equal("UPGRADE", node.worldButtonWidget.textOnButton.Text);

        // The button reacts to the wallet's change itself; no frame is played between the payment
        // and the check.
        n.Hero.resourcesData.AddResource("Gold", 5000f);
        Assert.True(node.worldButtonWidget.button.Interactable);
        // Two clicks cost 600 + 900 = 1500 and bring level 2 of 6.
        node.worldButtonWidget.button.OnClick.Invoke();
        node.worldButtonWidget.button.OnClick.Invoke();
        Assert.Equal(2, node.lvlAutoCollect.Value);
        Assert.True(node.imageSliderWidget.go.ActiveSelf);
        Assert.Equal("2/6", node.imageSliderWidget.text.Text);
        Assert.Equal(2f / 6f, node.imageSliderWidget.slider.FillAmount, 4);
        // The price text is checked after a frame: 600 + 2 × 300 = 1200, shown as 1.2K.
        n.w.Step();
        Assert.Contains("1.2K", node.worldButtonWidget.text.Text);

        node.lvlAutoCollect.Value = 6;
        // The level was set directly and not bought, so the widget is refreshed by hand. At level
        // 6 of 6 nothing is left to buy and the bar hides.
        node.UpdateAutoCollectWidget();
        Assert.False(bar.ActiveSelf);
        Assert.False(node.imageSliderWidget.go.ActiveSelf);
    }

    [Fact]
    public void An_emptied_special_node_at_the_top_harvest_level_says_it_collects_by_itself()
    {
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 1, respawnTime: 60f));
        node.lvlAutoCollect.Value = 1;
        // Level 1 takes the only charge. The count is then 0 and the level equals maxCount, the
        // two facts that choose this text over the countdown.
        NextTick();
        Assert.Equal(0, node.currentCount.Value);
        n.w.Step();
        Assert.True(node.refreshObject!.ActiveSelf);
        Assert.Equal("Auto collect!", node.refreshText!.Text);
    }

    [Fact]
    public void The_harvest_tick_comes_every_ten_seconds_of_the_clock_and_is_saved()
    {
        n.w.Step();
        var first = n.refill.lastAutoCollect.Value;
        Assert.Equal(n.Now, first);
        // The tick time is in the store without any stop event having been raised.
        Assert.Equal((double)first, NodeWorld.Saved("lastAutoCollect"));
        n.Later(9);
        Assert.Equal(first, n.refill.lastAutoCollect.Value);
        n.Later(1);
        Assert.Equal(n.Now, n.refill.lastAutoCollect.Value);
        Assert.Equal(10, n.refill.autoCollectFrequency);
    }

    // Past the next multiple of the harvest period.
    private void NextTick() => n.Later(ResourceRefillSystemPeriod);

    /// <summary>
    /// Must match the system's autoCollectFrequency, which the test above pins to 10; with a
    /// shorter step NextTick would stop before the harvest.
    /// </summary>
    private const int ResourceRefillSystemPeriod = 10;
}
