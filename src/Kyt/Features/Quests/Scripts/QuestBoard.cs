using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Quests.Scripts;

/// <summary>
/// The board's experience, for now only what the battle pass needs of it: every gain is the board's and the
/// battle pass's alike.
/// </summary>
public class QuestBoard
{
    public SavableInt currentExp = new("QuestBoardcurrentExp", 0, true);

    /// <summary>The pass the board feeds; the store's battle pass when not given.</summary>
    public BattlePass.Scripts.BattlePass? battlePass;

    public void GiveExp(int value)
    {
        currentExp.Value += value;
        var pass = battlePass ?? Service<StoreWindow>.Get()?.storeProductsContainer.battlePass;
        pass?.SetData(value);
    }
}
