using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Meat for the pets; each drop rolls how much.</summary>
[Serializable]
public class MeatLoot : ALootable
{
    public const string Title = "MEAT";

    // Straight into the saved amount: meat posts no currency event and no wallet notice.
    public override void Collect(Player.Scripts.Player player) => player.resourcesData.GetResource(ResourceNames.MEAT).amount.Value += amount;

    /// <summary>1 half the time, 4 most of the rest, 12 now and then; whatever the amount was before.</summary>
    public override void Drop(Player.Scripts.Player player, System.Numerics.Vector3 position)
    {
        amount = AmountFor(GameRandom.Range(0f, 100f));
        base.Drop(player, position);
    }

    public static float AmountFor(float roll) => roll < 50f ? 1f : roll <= 85f ? 4f : 12f;

    public override LootUIData GetUIData(Player.Scripts.Player player) =>
        new(FloatExtension.Format(amount), Service<UiData>.Get()?.meatSprite ?? "", Color.white, Title);

    public override TextBuilder ToStringBuffer()
    {
        var b = TextBuilder.Rent().Append('+');
        FloatExtension.AppendShort(b, amount);
        return b.Append(" ").Append(Title);
    }

    public override string ToString() => $"meat {amount}";
}
