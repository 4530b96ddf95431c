using Kyt.Platform.Core;
using Newtonsoft.Json;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>
/// One hunt: its kind, element and rarity, the stalking steps it needs and has done, and the golems it has to
/// kill and has killed. The saved list writes the twelve fields in this order.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class HuntQuest
{
    public const int MinGolems = 3;
    public const int MaxGolems = 5;

    [JsonProperty] public HuntType huntType;
    [JsonProperty] public ElementHuntType elementHuntType;
    [JsonProperty] public RarityType rarityHuntQuest;
    [JsonProperty] public HuntState currentState;
    [JsonProperty] public int minRarity;
    [JsonProperty] public int stepStalking;
    [JsonProperty] public int currentStepStalking;
    [JsonProperty] public int killedBoss;
    [JsonProperty] public int countBoss;
    [JsonProperty] public bool isActive;
    [JsonProperty] public bool isComplete;
    [JsonProperty] public int huntLevel;

    public HuntQuest()
    {
    }

    /// <summary>A new quest: its rarity drawn at the level's chances from <paramref name="minRarity"/> up, its steps and golems by that.</summary>
    public HuntQuest(HuntType huntType, ElementHuntType elementHuntType, int minRarity, int huntLevel)
    {
        this.huntType = huntType;
        this.elementHuntType = elementHuntType;
        this.minRarity = minRarity;
        this.huntLevel = huntLevel;
        var pick = HuntManager.GetRandomInIntervals(HuntManager.GetRarityChancesByHuntLevel(huntLevel, minRarity));
        rarityHuntQuest = (RarityType)Math.Clamp(pick, 0, HuntManager.RarityCount - 1);
        stepStalking = GetStepsAmount(rarityHuntQuest);
        currentStepStalking = 0;
        countBoss = huntType == HuntType.BossHunt ? 1 : GameRandom.Range(MinGolems, MaxGolems + 1);
        currentState = huntType == HuntType.BossHunt ? HuntState.BossFight : HuntState.Stalking;
    }

    /// <summary>Common 1, Legendary 4, the others their number or one more.</summary>
    public static int GetStepsAmount(RarityType rarity) => rarity switch
    {
        RarityType.Common => 1,
        RarityType.Legendary => 4,
        _ => GameRandom.Range((int)rarity, (int)rarity + 2),
    };

    /// <summary>Why a saved quest cannot be played, or null when it can.</summary>
    public string? Fault()
    {
        if (!Enum.IsDefined(huntType)) return "unknown hunt type " + (int)huntType;
        if (!Enum.IsDefined(elementHuntType)) return "unknown element " + (int)elementHuntType;
        if (!Enum.IsDefined(rarityHuntQuest)) return "unknown rarity " + (int)rarityHuntQuest;
        if (!Enum.IsDefined(currentState)) return "unknown state " + (int)currentState;
        if (minRarity < 0 || stepStalking < 0 || currentStepStalking < 0 || killedBoss < 0 || countBoss < 0 || huntLevel < 0)
            return "a negative count";
        if (killedBoss > countBoss) return $"{killedBoss} of {countBoss} golems killed";
        return null;
    }
}
