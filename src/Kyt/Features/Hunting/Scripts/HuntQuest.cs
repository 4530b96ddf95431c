namespace Kyt.Features.Hunting.Scripts;

/// <summary>What a hunt's loot is rolled from: its level, rarity and element.</summary>
[Serializable]
public class HuntQuest
{
    public int huntLevel;
    public RarityType rarityHuntQuest;
    public ElementHuntType elementHuntType;
}
