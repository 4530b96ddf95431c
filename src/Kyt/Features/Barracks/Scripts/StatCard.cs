/*
 * Places a stat building at a building point and passes it the authored stat, amount, side and
 * name; PayAndBuild receives the placing step as a callback.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A card that builds a stat building.</summary>
[Serializable]
public class StatCard : Card
{
    public Template<BarrackStat>? building;
    public StatType statType;
    public float value;

    /// <summary>
    /// With no template it returns false and PayAndBuild is not called.
    /// </summary>
    public override bool Build(BarracksBuildingPoint point, ResourcesData resources, bool isAlly) =>
        building != null && PayAndBuild(point, resources, isAlly, () =>
        {
            var stat = building.Instantiate(point.Transform.Position, Quaternion.Identity, point.Transform.Parent);
            stat.Init(statType, value, isAlly, nameText);
            return stat;
        });
}
