/*
 * Places a mine at a building point and hands it the resource name, the production amount and the
 * same wallet that Build passes to PayAndBuild.
 */
using System.Numerics;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A card that builds a production building paying into the wallet that bought it.</summary>
[Serializable]
public class ProductionCard : Card
{
    public Template<BarrackMine>? building;
    public string resourceName = ResourceNames.GOLD;
    public float production = 1f;

    /// <summary>
    /// A card with no template returns false before PayAndBuild is reached, leaving the wallet
    /// alone.
    /// </summary>
    public override bool Build(BarracksBuildingPoint point, ResourcesData resources, bool isAlly) =>
        building != null && PayAndBuild(point, resources, isAlly, () =>
        {
            var mine = building.Instantiate(point.Transform.Position, Quaternion.Identity, point.Transform.Parent);
            mine.Init(resourceName, production, resources, isAlly, nameText);
            return mine;
        });
}
