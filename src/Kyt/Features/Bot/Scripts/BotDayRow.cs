namespace Kyt.Features.Bot.Scripts;

/// <summary>One simulated day of the balancing bot: where the hero stands at its end and what the day brought in.</summary>
public readonly record struct BotDayRow(
    int day,
    float minutes,
    int level,
    int zoneId,
    float gold,
    float wood,
    float stone,
    float moonEssence,
    int items,
    float dps,
    float ehp);
