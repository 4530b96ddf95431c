/*
 * Carries out single red-side orders through the cards, barracks and throne upgrades, taking the
 * wallet, throne and free point from the bot system. An order whose throne, wallet or point is
 * missing is dropped silently. No method reports a result, so a caller must inspect the game state
 * to learn what happened.
 */
using Kyt.Features.Barracks.Systems;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>The barracks bot's moves one at a time, for whoever drives the red side by hand.</summary>
public sealed class BotAPI
{
    public StupidBotSystem botSystem;

    public BotAPI(StupidBotSystem botSystem) => this.botSystem = botSystem;

    public void Build(Card card)
    {
        var point = botSystem.GetFreeBuildingPoint();
        if (point != null && botSystem.resources != null) card.Build(point, botSystem.resources, false);
    }

    public void ThroneBaseUnitUpgrade(StatType statType)
    {
        if (botSystem.throne is not { } throne || botSystem.resources == null) return;
        foreach (var m in throne.baseUnitModifiers)
        {
            // Only the first modifier of the stat is tried, and with no match nothing is bought.
            if (m.statType != statType) continue;
            m.TryUpgrade(botSystem.resources);
            return;
        }
    }

    public void ThroneHeroUpgrade(StatType statType)
    {
        if (botSystem.throne is not { } throne || botSystem.resources == null) return;
        foreach (var m in throne.statModifiers)
        {
            if (m.statType != statType) continue;
            m.TryUpgrade(botSystem.resources);
            return;
        }
    }

    public void Spawn(CardBarrack cardBarrack)
    {
        // Energy goes by reference so the barrack charges the throne itself: 10 energy and a
        // manaCost of 4 leave 6.
        if (botSystem.throne is { } throne && botSystem.resources != null) cardBarrack.Spawn(ref throne.energy, false, botSystem.resources);
    }
}
