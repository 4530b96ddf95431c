/*
 * Checks the evolving of farm cards, where a card and the cards it requires are swapped for one
 * card a level higher. The first test calls EvolveSilent and compares the whole card inventory
 * before and after, and the second goes through the zone window's buttons to the evolve panel and
 * the reveal. Held turns the inventory into a short text so that one comparison covers every card.
 */
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Farm;

[Collection("Static")]
public sealed class EvolveTests : IDisposable
{
    /// <summary>
    /// Log is static, so it is put back after each case and nothing set on it reaches the next
    /// test.
    /// </summary>
    public void Dispose() => Log.Reset();

    private static FarmCard Card(string resource, int level) => new(resource, level);

    /// <summary>
    /// Writes cards as resource, level, "x" and count, as in "Coal5x2". Sorting by level keeps the
    /// text independent of the dictionary's own order.
    /// </summary>
    private static string Held(FarmWorld w) =>
        string.Join(" ", w.loot.inventory.farmCards.OrderBy(p => p.Key.Item2).Select(p => $"{p.Key.Item1}{p.Key.Item2}x{p.Value}"));

    /// <summary>
    /// Level 1 needs a second level 1 card, level 2 needs one level 1 card, and level 5 needs one
    /// of level 1 and another of level 5, each besides the card evolving. If any is missing,
    /// nothing is taken. Level 15 does not evolve even with three copies.
    /// </summary>
    [Theory]
    [InlineData(1, "Coal1x2", true, "Coal2x1")]
    [InlineData(1, "Coal1x1", false, "Coal1x1")]
    [InlineData(5, "Coal1x1 Coal5x2", true, "Coal6x1")]
    [InlineData(5, "Coal1x1 Coal5x1", false, "Coal1x1 Coal5x1")]
    [InlineData(2, "Coal1x1", false, "Coal1x1")]
    [InlineData(2, "Coal1x1 Coal2x1", true, "Coal3x1")]
    [InlineData(15, "Coal15x3", false, "Coal15x3")]
    public void An_evolve_takes_every_card_from_the_inventory_or_nothing(int level, string held, bool evolved, string after)
    {
        var w = new FarmWorld();
        foreach (var entry in held.Split(' '))
        {
            // Cuts off the four letters of "Coal", so "Coal5x2" leaves "5x2": level 5, two cards.
            // A resource name of another length would break this.
            var parts = entry[4..].Split('x');
            w.loot.inventory.AddCards(Card("Coal", int.Parse(parts[0])), int.Parse(parts[1]));
        }
        Assert.Equal(evolved, w.zoneWindow.upgradeCardPanel.EvolveSilent(Card("Coal", level)));
        Assert.Equal(after, Held(w));
    }

    [Fact]
    public void The_evolve_panel_counts_the_cards_held_besides_the_one_evolving_and_reveals_the_new_card()
    {
        var w = new FarmWorld();
        w.Wallet["Gold"] = 200f;
        w.Zone().TryUnlock();
        w.loot.inventory.AddCards(Card("Diamond", 5), 2);
        w.zoneWindow.Open(w.Zone());
        w.zoneWindow.cells[0].btnSelect.OnClick.Invoke();
        Assert.True(w.zoneWindow.panelChoosenCard.ActiveSelf);
        w.zoneWindow.farmCard.upgradeBtn!.OnClick.Invoke();
        var panel = w.zoneWindow.upgradeCardPanel;
        Assert.True(panel.SceneObject.ActiveSelf);
        // Two level 5 cards are held and one of them is evolving, so the second row counts 1 of 1,
        // while the level 1 card is still missing.
        Assert.Equal("<color=red>0/1</color>", panel.requiredCards[0].textCountForUpgrade.Text);
        Assert.Equal("<color=green>1/1</color>", panel.requiredCards[1].textCountForUpgrade.Text);
        Assert.StartsWith("<color=green>", panel.nextCardUI.cardStatsText.Text);

        Assert.True(panel.evolveBtn.Interactable);
        // Five stars on the first row for level 5; the next card lights one on the second.
        Assert.True(panel.currentCardUI.starContainers[0].container.ActiveSelf);
        Assert.Equal(5, panel.currentCardUI.starContainers[0].stars.Count(s => s.SceneObject.ActiveSelf));
        Assert.True(panel.nextCardUI.starContainers[1].container.ActiveSelf);
        Assert.Equal(1, panel.nextCardUI.starContainers[1].stars.Count(s => s.SceneObject.ActiveSelf));

        // The button can be clicked with a card missing, but the click must leave both cards in
        // the inventory.
        panel.evolveBtn.OnClick.Invoke();
        Assert.Equal("Diamond5x2", Held(w));
        w.loot.inventory.AddCards(Card("Diamond", 1), 1);
        // Opened again after the level 1 card is added, so that the panel works with the new
        // counts.
        panel.Open(Card("Diamond", 5));
        panel.evolveBtn.OnClick.Invoke();
        Assert.Equal("Diamond6x1", Held(w));
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal("Card", w.loot.reveal.Shown.Single().GetUIData(w.loot.hero).title);
        // The list is built again, with the new card.
        Assert.Single(w.zoneWindow.cells);

        // At level 15 there is no next card, so here the button itself is disabled.
        panel.Open(Card("Diamond", 15));
        Assert.False(panel.evolveBtn.Interactable);
    }
}
