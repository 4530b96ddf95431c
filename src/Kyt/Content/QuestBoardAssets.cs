using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Initializers;

namespace Kyt.Content;

/// <summary>
/// The quest board as authored: a day's eight quests on what the world already posts, each worth some pass
/// experience, and the three chests that experience opens, each with pass experience of its own. It opens at hero
/// level 3. The board is the pass's only source of experience: claiming all of it every day is worth 360 (270 from
/// the quests, 90 from the chests), so the pass's 30 rows (29 levels of 60) are reached on the season's fifth day,
/// and in the season's last five days by one who starts on its third.
/// </summary>
public static class QuestBoardAssets
{
    public const int UnlockLevel = 3;
    public const long RefreshSeconds = 86400;

    public static QuestBoard Board() => new()
    {
        refreshFrequency = RefreshSeconds,
        quests =
        {
            Single("Defeat 15 monsters", QuestsConst.ENEMY_KILL, 15, 30, Gold(300)),
            Single("Chop 10 trees", QuestsConst.TREES, 10, 20, Gold(200)),
            Single("Break 10 stones", QuestsConst.STONES, 10, 20, Gold(200)),
            Single("Gather 1000 gold", QuestsConst.GET_CURRENCY + ResourceNames.GOLD, 1000, 30, Resource(ResourceNames.WOOD, 50)),
            Single("Open 2 chests", QuestsConst.CHEST, 2, 30, Gold(400)),
            Single("Merge items once", QuestsConst.MERGE, 1, 40, Resource(ResourceNames.CRYSTAL, 10)),
            Single("Deal 5000 damage", QuestsConst.DAMAGE, 5000, 20, Gold(250)),
            new SteppedQuest
            {
                description = "Monster hunter",
                questName = QuestsConst.ENEMY_KILL,
                valueSteps = [40, 100],
                reward = { new BattlePassExpLoot { amount = 40 }, Gold(500) },
            },
        },
        questRewards = new QuestRewards
        {
            rewards =
            {
                Chest(30, 20, Gold(1000)),
                Chest(60, 30, Resource(ResourceNames.CRYSTAL, 20)),
                Chest(100, 40, new RandomItem(Features.Equipment.Scripts.Rarity.Uncommon, 1f)),
            },
        },
    };

    public static FeatureInitializer Feature(QuestBoard board) => new()
    {
        condition = new PlayerLevelCondition { levelCondition = UnlockLevel },
        feature = board,
    };

    private static Quest Single(string description, string name, float target, int exp, ALootable reward) => new()
    {
        description = description,
        questName = name,
        value = target,
        reward = { new BattlePassExpLoot { amount = exp }, reward },
    };

    private static CollectableReward Chest(int value, int passExp, ALootable loot) => new() { value = value, passExp = passExp, loot = { loot } };

    private static ResourcesLoot Gold(float amount) => Resource(ResourceNames.GOLD, amount);

    private static ResourcesLoot Resource(string name, float amount) => new(name, amount);
}
