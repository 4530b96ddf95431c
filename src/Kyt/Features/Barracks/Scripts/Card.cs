using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A card of the barracks deck: a structure a side may build, at a price, up to <see cref="maxCount"/> at once.</summary>
[Serializable]
public class Card
{
    public string icon = "";
    public List<HandCost> cost = new();
    public string nameText = "";
    public string description = "";
    public int maxCount = 1;

    public bool CanBuild(bool isAlly) => Throne.GetCountBuild(nameText, isAlly) < maxCount;

    /// <summary>Builds on the point for the wallet's side; true when a structure was built.</summary>
    public virtual bool Build(BarracksBuildingPoint point, ResourcesData resources, bool isAlly) => true;

    /// <summary>Pays the card's price and, once paid, puts the structure made by <paramref name="make"/> on the point.</summary>
    protected bool PayAndBuild(BarracksBuildingPoint point, ResourcesData resources, bool isAlly, Func<Barrack> make)
    {
        if (!CanBuild(isAlly)) return false;
        Barrack? built = null;
        resources.TryBuy(cost.ToCost(), () => built = make(), false, false);
        if (built == null) return false;
        built.Start();
        point.Build(built);
        return true;
    }
}
