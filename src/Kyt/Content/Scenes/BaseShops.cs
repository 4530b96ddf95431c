using System.Numerics;
using Kyt.Features.Buildings.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>
/// The base's restocking shops north-east of the merge building and north of the farm's wall, out of the reach of
/// the first meadow's packs so that a hero standing at a shop is not drawn off to a fight: the market, the jewelry,
/// the smith trader and the farm chest, with their periods.
/// </summary>
public static class BaseShops
{
    public static readonly Vector3 MarketPosition = new(10f, 0f, 8f);
    public static readonly Vector3 SmithTraiderPosition = new(22f, 0f, 9f);
    public static readonly Vector3 FarmChestPosition = new(7f, 0f, 2f);
    public static readonly Vector3 JewelryPosition = new(16f, 0f, 8f);

    /// <summary>Every four hours new goods at the market.</summary>
    public const long MarketPeriod = 14400;

    public const long JewelryPeriod = 86400;
    public const long TraiderPeriod = 43200;
    public const int TraiderOffers = 6;
    public const long FarmChestPeriod = 86400;

    public static void AddTo(Scene scene)
    {
        scene.Add(BaseBuildings.Building(new Market { buildingData = BuildingAssets.Load("Market"), refreshFrequency = MarketPeriod },
            MarketPosition, "Market", new Color(0.95f, 0.75f, 0.35f)));
        scene.Add(BaseBuildings.Building(new SmithTraider { buildingData = BuildingAssets.Load("SmithTraider"), refreshFrequency = TraiderPeriod, amount = TraiderOffers },
            SmithTraiderPosition, "SmithTraider", new Color(0.65f, 0.7f, 0.8f)));
        scene.Add(BaseBuildings.Building(new FarmChest { buildingData = BuildingAssets.Load("FarmChest"), refreshFrequency = FarmChestPeriod, requiredExp = 0 },
            FarmChestPosition, "FarmChest", new Color(0.75f, 0.5f, 0.25f)));
        scene.Add(BaseBuildings.Building(new Jewelry { buildingData = BuildingAssets.Load("Jewelry"), refreshFrequency = JewelryPeriod },
            JewelryPosition, "Jewelry", new Color(0.7f, 0.85f, 1f)));
    }
}
