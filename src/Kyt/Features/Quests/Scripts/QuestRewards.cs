namespace Kyt.Features.Quests.Scripts;

/// <summary>The board's chests, in the order of the chest views of its window.</summary>
[Serializable]
public class QuestRewards
{
    public List<CollectableReward> rewards = new();
}
