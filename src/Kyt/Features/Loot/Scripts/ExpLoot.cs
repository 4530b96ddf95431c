using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Experience for the hero; it needs no pickup.</summary>
[Serializable]
public class ExpLoot : ALootable
{
    public ExpLoot()
    {
    }

    public ExpLoot(float amount) => this.amount = amount;

    public override void Collect(Player.Scripts.Player player) => player.GiveExp(amount);

    // Experience needs no pickup: dropping it grants it where it falls.
    public override void Drop(Player.Scripts.Player player, System.Numerics.Vector3 position) => Collect(player);

    public override LootUIData GetUIData(Player.Scripts.Player player) => new("exp", "", Color.black, "");

    public override TextBuilder ToStringBuffer()
    {
        var b = TextBuilder.Rent().Append('+');
        Utils.FloatExtension.AppendShort(b, amount);
        return b.Append(" exp");
    }

    // Two experience rewards always add up.
    public override bool Equals(ALootable? other) => other is ExpLoot;

    public override string ToString() => $"exp {amount}";
}
