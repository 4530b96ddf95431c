/*
 * Follows a farm zone through its life: unlocking, queuing a card, paying the input, standing a
 * node up, being mined out and pausing. Most tests start from CoalZone, then drive frames with
 * FarmWorld.At and strike the node with Hit, checking the wallet after each step. The others write
 * a save before launch to see how the zone reads odd states. A level-1 coal card costs 12 Gold a
 * node and the pause lasts 15 seconds, which explains the balances below.
 */
using Kyt.Features.Farm;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Tests.Features.Farm;

[Collection("Static")]
public sealed class FarmZoneTests : IDisposable
{
    public void Dispose() => Log.Reset();

    private static FarmCard Card(string resource, int level) => new(resource, level);

    private static void Unlock(FarmWorld w, FarmZone zone)
    {
        // Adds just the default zone price of 200, so the balance ends where it began.
        w.Wallet["Gold"] += 200f;
        zone.TryUnlock();
        Assert.True(zone.isUnlocked.Value);
    }

    /// <summary>An unlocked zone given a coal card with 30 gold in the wallet, a second on: its first node paid for and up.</summary>
    private static (FarmWorld w, FarmZone zone) CoalZone()
    {
        var w = new FarmWorld();
        var zone = w.Zone();
        Unlock(w, zone);
        // The card must be in the inventory first, since ChangeCard ignores one that is not held.
        w.inventory().AddCards(Card("Coal", 1), 1);
        zone.ChangeCard(Card("Coal", 1));
        // Set after unlocking so the figures are exact: 30 less the input of 12 leaves the 18 the
        // tests expect.
        w.Wallet["Gold"] = 30f;
        w.At(w.clock + 1);
        return (w, zone);
    }

    /// <summary>
    /// Coal nodes have a fixed count of five hits, so the size of the damage is not what decides
    /// how many blows are needed.
    /// </summary>
    private static void Hit(FarmWorld w, Resource node) =>
        node.ApplyDamage(new Kyt.Features.Enemies.Components.Damage(w.loot.hero, node, Kyt.Features.Equipment.Scripts.DamageType.Normal, 1f));

    [Fact]
    public void A_queued_card_is_saved_in_its_document_and_comes_back_to_the_inventory_when_taken_off()
    {
        var w = new FarmWorld();
        var zone = w.Zone();
        w.inventory().AddCards(Card("Diamond", 3), 1);
        zone.ChangeCard(Card("Diamond", 3));
        Assert.Equal("{\"level\":3,\"productionResource\":\"Diamond\"}", w.store.Get(FarmWorld.ZoneKey + "nextCard"));
        Assert.False(w.inventory().HaveCards(Card("Diamond", 3), 1));

        // A card not held is not queued: nothing is made from nothing.
        zone.ChangeCard(Card("Coal", 7));
        Assert.True(Card("Diamond", 3).SameAs(zone.nextCard));

        zone.ChangeCard(null);
        Assert.Equal("null", w.store.Get(FarmWorld.ZoneKey + "nextCard"));
        Assert.Null(zone.nextCard);
        Assert.True(w.inventory().HaveCards(Card("Diamond", 3), 1));

        w.inventory().AddCards(Card("Coal", 1), 1);
        // Replacing a queued card directly gives the old one back: Diamond returns to the
        // inventory as Coal leaves it.
        zone.ChangeCard(Card("Diamond", 3));
        zone.ChangeCard(Card("Coal", 1));
        Assert.True(w.inventory().HaveCards(Card("Diamond", 3), 1));
        Assert.False(w.inventory().HaveCards(Card("Coal", 1), 1));
    }

    [Fact]
    public void A_zone_pays_the_input_silently_puts_a_node_up_and_pauses_after_it_is_mined_out()
    {
        var (w, zone) = CoalZone();
        Assert.Equal(18f, w.Wallet["Gold"]);
        // The payment must not announce a Gold change on the event bus, so no pending event may
        // name Gold.
        Assert.DoesNotContain(BusProbe.Pending(), e => e.name.Contains("Gold"));
        var node = zone.instantRes!;
        // The mining coefficient is the card's yield over its hit points, 1 / 1300 at level 1.
        Assert.Equal(("Coal", 1f, 1f / 1300f, 5), (node.type, node.baseAmount, node.miningCoef, node.fixedCountHit));
        Assert.Equal(1f, node.amount.Value);
        Assert.Equal("(1.0, 0.0, -2.5)", node.positionText);
        // The node stands: nothing more is paid.
        w.At(w.clock + 1);
        Assert.Equal(18f, w.Wallet["Gold"]);

        for (var i = 0; i < 5; i++) Hit(w, node);
        Assert.True(node.amount.Value <= 0f);
        // Runs a frame without moving the clock, so the countdown shows its full 15 seconds.
        w.At(w.clock);
        Assert.Equal("00:15", zone.timerText!.Text);
        Assert.True(zone.timerObject!.ActiveSelf);
        w.At(w.clock + 15);
        // The pause is over and a second node is paid for: 18 - 12 = 6.
        Assert.Equal(6f, w.Wallet["Gold"]);
        Assert.NotSame(node, zone.instantRes);

        // Short of the input, the plot shows what it lacks and waits.
        for (var i = 0; i < 5; i++) Hit(w, zone.instantRes!);
        w.At(w.clock + 15);
        // Six Gold does not cover an input of 12, so nothing is taken, not even in part.
        Assert.Equal(6f, w.Wallet["Gold"]);
        Assert.Contains("12", zone.timerText.Text);
    }

    [Fact]
    public void A_node_on_the_map_comes_back_after_a_restart_with_its_material_and_is_not_paid_again()
    {
        var (w, zone) = CoalZone();
        var node = zone.instantRes!;
        Hit(w, node);
        Hit(w, node);
        var left = node.amount.Value;
        // Two of five hits take about two fifths of the amount, leaving roughly 0.6.
        Assert.InRange(left, 0.5f, 0.7f);

        var again = w.Restart(60);
        var back = again.Zone().instantRes;
        Assert.NotNull(back);
        Assert.Equal(left, back!.amount.Value);
        Assert.Equal("Coal", back.type);
        Assert.Equal(18f, again.Wallet["Gold"]);
        // One more frame, because payment happens in the frame update and a restored node could
        // still be charged for there.
        again.At(again.clock + 1);
        Assert.Equal(18f, again.Wallet["Gold"]);
        Assert.Same(back, again.Zone().instantRes);
    }

    [Fact]
    public void Locked_zones_take_no_card_from_the_window_and_unlocking_takes_the_price_straight_from_the_wallet()
    {
        var w = new FarmWorld();
        var zone = w.Zone();
        w.inventory().AddCards(Card("Coal", 1), 1);
        w.zoneWindow.Open(zone);
        Assert.True(w.zoneWindow.panelOpen.ActiveSelf);
        Assert.False(w.zoneWindow.panelUpgrade.ActiveSelf);
        w.zoneWindow.ChooseCard(Card("Coal", 1), false);
        // Applying a chosen card on a locked zone leaves its queue empty.
        w.zoneWindow.Apply();
        Assert.Null(zone.nextCard);

        // 150 is short of the price of 200 and leaves the zone locked; 250 unlocks it and leaves
        // 50.
        w.Wallet["Gold"] = 150f;
        w.zoneWindow.openBtn.OnClick.Invoke();
        Assert.False(zone.isUnlocked.Value);
        w.Wallet["Gold"] = 250f;
        w.zoneWindow.openBtn.OnClick.Invoke();
        Assert.True(zone.isUnlocked.Value);
        Assert.Equal(50f, w.Wallet["Gold"]);
        Assert.True(w.zoneWindow.panelUpgrade.ActiveSelf);
        Assert.Equal("{\"value\":true}", w.store.Get(FarmWorld.ZoneKey + "_isUnlocked"));

        Assert.Single(w.zoneWindow.cells);
        w.zoneWindow.cells[0].btnSelect.OnClick.Invoke();
        Assert.Equal("EQUIP", w.zoneWindow.applyText.Text);
        w.zoneWindow.applyButton.OnClick.Invoke();
        Assert.True(Card("Coal", 1).SameAs(zone.nextCard));
        // The only held card has moved from the inventory to the zone, so the window has no cell
        // left to offer.
        Assert.Empty(w.zoneWindow.cells);
        Assert.True(w.zoneWindow.totalProductionPanel.ActiveSelf);
        Assert.Equal("CardCoal", w.zoneWindow.iconCurrentResource.Sprite);
        Assert.StartsWith("<sprite=\"Gold\" index=0> 12 ", w.zoneWindow.totalStatsText.Text);

        // Selecting the card already in use turns the same apply button into a removal, which puts
        // the cell back.
        w.zoneWindow.btnCurrentResource.OnClick.Invoke();
        Assert.Equal("UNEQUIP", w.zoneWindow.applyText.Text);
        w.zoneWindow.Apply();
        Assert.Null(zone.nextCard);
        Assert.Single(w.zoneWindow.cells);
        Assert.Equal("", w.zoneWindow.totalStatsText.Text);
        Assert.Equal("CardRandom", w.zoneWindow.iconCurrentResource.Sprite);
    }

    /// <summary>
    /// Past level 20 the price gains a factor of 1 + 0.2 for each further level: 1.2 at 21 and 17
    /// at 100. At 101 that factor is 17.2, and a further 0.98 applies.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(20, 1f)]
    [InlineData(21, 1.2f)]
    [InlineData(100, 17f)]
    [InlineData(101, 17.2f * 0.98f)]
    public void The_speed_price_grows_with_the_level_and_its_late_factors(int level, float lateFactor)
    {
        var l = (float)level;
        var early = (1f + 0.1f * l) * (1f + 0.2f * l) * 5f * MathF.Pow(1.04f, l);
        // Dividing by the early formula leaves only the late factor, so the row values stay
        // readable.
        Assert.Equal(lateFactor, FarmZone.ProductionSpeedCost(level) / early, 4);
        Assert.Equal(1f + 0.01f * level, FarmZone.GetProductionCoef("Diamond", level), 5);
        Assert.Equal((1f + 0.2f * l) * MathF.Pow(1.01f, l), FarmZone.GetProductionCoef("Coal", level), 3);
    }

    [Fact]
    public void A_clock_set_back_holds_a_zone_no_longer_than_its_pause()
    {
        var w = new FarmWorld(beforeLaunch: s =>
        {
            s.Set(FarmWorld.ZoneKey + "nextCard", "{\"level\":1,\"productionResource\":\"Coal\"}");
            s.Set("Gold", "{\"value\":100.0}");
            // Mined out a day ahead of the clock.
            s.Set(FarmWorld.ZoneKey + "_destroyedTime", "{\"value\":186400}");
        });
        // The saved time is 86400 seconds ahead of the clock at 100000, yet the wait shown is the
        // plain 15-second pause, not a day more.
        Assert.Equal("00:15", w.Zone().timerText!.Text);
        Assert.Null(w.Zone().instantRes);
        w.At(w.clock + 15);
        Assert.NotNull(w.Zone().instantRes);
        Assert.Equal(88f, w.Wallet["Gold"]);
    }

    [Fact]
    public void A_damaged_saved_card_reads_as_none_and_is_logged()
    {
        // Level 99 is outside the card's range; the zone launches with no card and the error names
        // the key.
        var w = new FarmWorld(beforeLaunch: s => s.Set(FarmWorld.ZoneKey + "nextCard", "{\"level\":99,\"productionResource\":\"Coal\"}"));
        Assert.Null(w.Zone().nextCard);
        Assert.Contains(w.loot.errors, e => e.Contains(FarmWorld.ZoneKey + "nextCard"));
    }
}

internal static class FarmWorldExtensions
{
    public static Kyt.Features.Equipment.Scripts.Inventory inventory(this FarmWorld w) => w.loot.inventory;
}
