using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Pass experience shown in reward lists; it grants nothing by itself.</summary>
[Serializable]
public class BattlePassExpLoot : ALootable
{
    public override void Collect(Player.Scripts.Player player)
    {
    }

    public override LootUIData GetUIData(Player.Scripts.Player player) => new("", "", Color.black, "");

    public override TextBuilder ToStringBuffer() => TextBuilder.Rent();
}
