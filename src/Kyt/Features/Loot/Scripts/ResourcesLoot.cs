/*
 * Adds an amount of one resource to the hero's wallet, with the resource's name as the key for the
 * grant, the icon lookup and the sprite tag. Rewards of the same resource compare equal whatever
 * their amounts.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Loot.Scripts;

/// <summary>An amount of one named wallet resource.</summary>
[Serializable]
public class ResourcesLoot : ALootable
{
    [JsonProperty] public string resourceType = "";

    public ResourcesLoot()
    {
    }

    public ResourcesLoot(string resourceType, float amount)
    {
        this.resourceType = resourceType;
        this.amount = amount;
    }

    public override void Collect(Player.Scripts.Player player) => player.resourcesData.AddResource(resourceType, amount);

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        // A resource the wallet doesn't hold shows an empty icon instead of failing.
        var icon = player.resourcesData.data.TryGetValue(resourceType, out var shown) ? shown.icon : "";
        return new LootUIData(FloatExtension.Format(amount), icon, Color.white, UI.Scripts.DisplayNames.Resource(resourceType));
    }

    /// <summary>
    /// The builder is rented here and left for the caller to release, as LootableView does once its
    /// label is set.
    /// </summary>
    public override TextBuilder ToStringBuffer()
    {
        var b = TextBuilder.Rent().Append('+');
        FloatExtension.AppendShort(b, amount);
        return b.Append(" <sprite=\"").Append(resourceType).Append("\" index=0>");
    }

    // Stands only for itself, whatever happened to it before.
    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }

    /// <summary>
    /// The exact type must match too, so a subclass with its own way of collecting is not taken for
    /// a plain resource.
    /// </summary>
    public override bool Equals(ALootable? other) => other is ResourcesLoot r && r.GetType() == GetType() && r.resourceType == resourceType;

    public override string ToString() => $"{resourceType} {amount}";
}
