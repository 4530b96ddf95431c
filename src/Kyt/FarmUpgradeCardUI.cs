/*
 * Shows what evolving a card needs and carries the evolve out against the hero's inventory. Open
 * fills the two cards and the requirement cells, and the button hands the stored card to Evolve,
 * which checks the held cards before it removes the first one. Evolve then grants the next card
 * and, unless silent, closes the panel. Close reopens the zone window on its zone, so its card
 * list is rebuilt from the changed inventory.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using FarmCardUI = Kyt.Features.Farm.FarmCardUI;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>The evolve panel: a card, the card one level up, and the cards the evolve consumes besides it.</summary>
public class FarmUpgradeCardUI : Behaviour
{
    public FarmCardUI currentCardUI = null!;
    public FarmCardUI nextCardUI = null!;
    public FarmCardMiniUI[] requiredCards = [];
    public Button evolveBtn = null!;
    public Button closeBtn = null!;

    /// <summary>The window the panel closes back into.</summary>
    public FarmZoneWindow? window;

    private FarmCard? card;
    private bool bound;

    public void Open(FarmCard card)
    {
        this.card = card;
        Bind();
        currentCardUI.SetData(card, true, false);
        var canEvolve = card.level < FarmCard.maxLevel;
        // At the maximum level the clamp makes this the same level as the card itself; the
        // requirement cells then stay hidden and the button is disabled.
        var next = new FarmCard(card.productionResource, Math.Min(card.level + 1, FarmCard.maxLevel));
        nextCardUI.SetData(next, true, true);
        foreach (var cell in requiredCards) cell.SceneObject.SetActive(false);
        if (canEvolve)
        {
            var required = FarmCard.GetRequiredCardForUpgrade(next.level);
            // Stops at the shorter of the two, so requirements beyond the available cells are not
            // drawn, though Evolve still checks them.
            for (var i = 0; i < required.Count && i < requiredCards.Length; i++)
            {
                var (level, count) = required[i];
                var shown = new FarmCard(card.productionResource, level);
                // The evolving card is itself one of those held, so it does not count toward its
                // own requirement: with 3 held at its level the cell shows 2. With none held the
                // result is -1, which the call below raises to 0.
                var held = GetCountCardInInventory(shown) - (level == card.level ? 1 : 0);
                requiredCards[i].SceneObject.SetActive(true);
                requiredCards[i].SetData(shown, Math.Max(held, 0), true, count);
            }
        }
        evolveBtn.Interactable = canEvolve;
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        var zoneWindow = window ?? Service<FarmZoneWindow>.Get();
        // Only a window that is still open is refreshed; a closed one stays closed.
        if (zoneWindow?.zone != null && zoneWindow.IsOpened) zoneWindow.Open(zoneWindow.zone);
    }

    /// <summary>
    /// Gives 0 when there is no hero or inventory, or no entry for that resource and level.
    /// </summary>
    public int GetCountCardInInventory(FarmCard card)
    {
        var inventory = Service<Hero>.Get()?.inventory;
        return inventory != null && inventory.farmCards.TryGetValue((card.productionResource, card.level), out var held) ? held : 0;
    }

    /// <summary>
    /// Consumes the listed cards and the evolving card itself from the inventory and grants the card one level up.
    /// Every card must be held: the evolving card is one of its level besides those the list asks for.
    /// </summary>
    public bool Evolve(FarmCard card, FarmCard nextCard, bool isSilent)
    {
        if (card.level >= FarmCard.maxLevel || !FarmCard.IsValid(card.productionResource, card.level)) return false;
        var hero = Service<Hero>.Get();
        if (hero == null) return false;
        var inventory = hero.inventory;
        var required = FarmCard.GetRequiredCardForUpgrade(nextCard.level);
        // Starts at 1 for the evolving card and adds what the list asks of the same level: a list
        // asking for 2 of that level needs 3 held. Counting them together keeps the evolving card
        // from paying for its own requirement.
        var ownNeeded = 1;
        for (var i = 0; i < required.Count; i++)
            if (required[i].level == card.level) ownNeeded += required[i].count;
        if (!inventory.HaveCards(card, ownNeeded)) return false;
        // The other levels are checked before anything is removed, so a refusal leaves the
        // inventory as it was.
        for (var i = 0; i < required.Count; i++)
        {
            var (level, count) = required[i];
            if (level != card.level && !inventory.HaveCards(new FarmCard(card.productionResource, level), count)) return false;
        }
        for (var i = 0; i < required.Count; i++)
            inventory.RemoveCards(new FarmCard(card.productionResource, required[i].level), required[i].count);
        inventory.RemoveCards(card, 1);
        var reward = new FarmCardLoot(new FarmCard(nextCard.productionResource, nextCard.level), 1f);
        FloatExtension.CollectAndShow(reward, hero, !isSilent && !CheatVariables.fromBot);
        if (!isSilent) Close();
        return true;
    }

    /// <summary>
    /// Does not check the level cap itself: at the maximum, Evolve returns false before it uses the
    /// next card.
    /// </summary>
    public bool EvolveSilent(FarmCard card) =>
        Evolve(card, new FarmCard(card.productionResource, card.level + 1), true);

    private void Bind()
    {
        if (bound) return;
        bound = true;
        // Reads the card field at click time, so the single listener serves whichever card Open
        // stored last.
        evolveBtn.OnClick.AddListener(() =>
        {
            if (card != null) Evolve(card, new FarmCard(card.productionResource, card.level + 1), false);
        });
        closeBtn.OnClick.AddListener(Close);
    }
}
