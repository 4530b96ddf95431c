/*
 * Turns the authored settings of a spawning barrack into a building on the field. Build passes
 * PayAndBuild a callback that instantiates the template at the point, under the point's parent,
 * then hands the barrack this card itself, its side and its name.
 */
using System.Numerics;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A card that builds a spawning barrack, whose units are sent for energy and a price each time.</summary>
[Serializable]
public class EnemySpawnCard : Card
{
    public List<ModifierWrapper> listModifiers = new();
    public EnemyStats enemyStats = new();
    public Template<AdvancedEnemy>? unitTemplate;
    public Template<CardBarrack>? building;
    public float manaCost;
    public List<HandCost> spawnCost = new();
    public float size = 1f;

    /// <summary>
    /// Without a template the &amp;&amp; stops first, so the result is false and PayAndBuild is not
    /// called.
    /// </summary>
    public override bool Build(BarracksBuildingPoint point, ResourcesData resources, bool isAlly) =>
        building != null && PayAndBuild(point, resources, isAlly, () =>
        {
            var barrack = building.Instantiate(point.Transform.Position, Quaternion.Identity, point.Transform.Parent);
            barrack.Init(this, isAlly, nameText);
            return barrack;
        });
}
