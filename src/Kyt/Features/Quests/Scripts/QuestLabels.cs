using System.Globalization;
using Kyt.Features.Loot.Scripts;
using Kyt.Platform.Text;

namespace Kyt.Features.Quests.Scripts;

/// <summary>The reward label of a quest row and of the progress pop-up: its first reward.</summary>
public static class QuestLabels
{
    public static string RewardLabel(BaseQuest quest)
    {
        if (quest.reward.Count == 0) return "";
        var first = quest.reward[0];
        if (first is BattlePassExpLoot) return "+" + first.amount.ToString("F0", CultureInfo.InvariantCulture) + " XP";
        var text = first.ToStringBuffer();
        var label = text.ToString();
        TextBuilder.Release(text);
        return label;
    }
}
