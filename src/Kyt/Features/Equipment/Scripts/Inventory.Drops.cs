/*
 * Builds the hero's table of drop streams, each pairing a period and a loot with two functions:
 * one of the drops counted so far, one of a unit. The count function shrinks as drops add up:
 * Stream1 gives 0.05 at count 0, 0.025 at 6 and 0 at 12. The unit function gives 0 to 1, as a
 * health ramp through Clamp01, a level gate through Level, or both. Each call builds a new list,
 * and MeatStream keeps hold of the player to look at his pets whenever its function runs.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;

namespace Kyt.Features.Equipment.Scripts;

// The daily drop streams every kill rolls.
public partial class Inventory
{
    /// <summary>
    /// One day in seconds, 24 * 60 * 60.
    /// </summary>
    public const long StreamDay = 86400;

    /// <summary>
    /// The fifteen daily drop streams in their fixed order. Each count function is a constant times (N − count),
    /// so a stream drops at most N times a day; the meat stream instead waits a minute after each drop and needs a
    /// pet beside the hero.
    /// </summary>
    public List<DropRandomStream> BuildDropStreams(Player.Scripts.Player player) =>
    [
        new("Stream1", StreamDay, static c => 0.05f * (12 - c) / 12f, static u => Clamp01(Health(u) / 200f), new RandomItem(Rarity.Common, 1f)),
        new("Stream2", StreamDay, static c => (2 - c) * 0.005f * 0.5f, static u => Level(u, 25), new RandomItemTest(1f, 1f)),
        new("Stream3", StreamDay, static c => (2 - c) * 0.005f * 0.5f, static u => Level(u, 35), new RandomItemTest(1f, 0.1f, 0.2f)),
        new("Stream4", StreamDay, static c => (2 - c) * 0.005f * 0.5f, static u => Level(u, 45), new RandomItemTest(1f, 0.1f, 0.1f, 0.1f)),
        new("Stream5", StreamDay, static c => (2 - c) * 0.005f * 0.5f, static u => Level(u, 55), new RandomItemTest(1f, 0.1f, 0.1f, 0.1f)),
        new("EggStream0", StreamDay, static c => (4 - c) * 0.02f * 0.25f, static u => Level(u, 15), new ResourcesLoot(ResourceNames.EGG_WHITE, 1f)),
        new("EggStream1", StreamDay, static c => (2 - c) * 0.02f * 0.5f, static u => Clamp01(Health(u) / 50000f), new ResourcesLoot(ResourceNames.EGG_WHITE, 1f)),
        new("EggStream2", StreamDay, static c => (3 - c) * 0.02f / 3f, static u => Level(u, 40), new ResourcesLoot(ResourceNames.EGG_WHITE, 1f)),
        new("EggStream3", StreamDay, static c => (2 - c) * 0.006f * 0.5f, static u => Level(u, 55), new ResourcesLoot(ResourceNames.EGG_GREEN, 1f)),
        new("EggStream4", StreamDay, static c => (2 - c) * 0.006f * 0.5f, static u => Level(u, 75), new ResourcesLoot(ResourceNames.EGG_GREEN, 1f)),
        new("EatPet1", StreamDay, static c => (26 - c) * 0.1f / 26f, static u => u.GetLevel() >= 15 ? Clamp01(Health(u) / 20000f) : 0f, EatPet()),
        new("EatPet2", StreamDay, static c => (12 - c) * 0.02f / 12f, static u => Level(u, 50), EatPet()),
        new("EatPet3", StreamDay, static c => (12 - c) * 0.02f / 12f, static u => Level(u, 70), EatPet()),
        new("StreamScoolPoint", StreamDay, static c => (25 - c) * 0.02f / 25f, static u => Clamp01(Health(u) / 300f), new DropStreamChestSchool()),
        new("MeatStream", StreamDay, c => player.mates.mates.Count > 0 ? 1f : 0f, static u => Clamp01(Health(u) / 20f), new MeatLoot())
        {
            // Gives 0 below 60 seconds and 1 from exactly 60 on; this stream's count function
            // ignores the count, so no daily cap comes from there.
            getProbDependLastSuccessTime = static seconds => seconds < 60f ? 0f : 1f,
        },
    ];

    /// <summary>
    /// Keeps a health ratio within 0 to 1: with a divisor of 200, 50 health gives 0.25, and 200 or
    /// more gives 1.
    /// </summary>
    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    private static float Health(Player.Scripts.Unit unit) => unit.statContainer.GetValue(StatType.Health);

    /// <summary>
    /// The bound is inclusive: with least at 25, level 24 gives 0 and level 25 gives 1.
    /// </summary>
    private static float Level(Player.Scripts.Unit unit, int least) => unit.GetLevel() >= least ? 1f : 0f;
}
