/*
 * Builds a unit modelled on the registered hero. Generate fills a new stat container from his,
 * instantiates the template at this object's position and hands the unit items generated from him.
 * Separately, Awake creates the saved number that SetRandomNum overwrites, so Awake has to run
 * first.
 */
using System.Numerics;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>A test object: makes a red team unit with the hero's own base stats, by hand.</summary>
public class AdvancedEnemyGenerator : Behaviour
{
    public Template<AdvancedEnemy>? advancedEnemy;
    public SavableFloat savable = null!;

    public override void Awake() => savable = new SavableFloat("testSave", 10f, true);

    public AdvancedEnemy? Generate()
    {
        var hero = Service<Player.Scripts.Player>.Get();
        // Callers must expect null when no template is set or no hero is registered.
        if (advancedEnemy == null || hero == null) return null;
        var stats = new AdvancedEnemyStatContainer();
        stats.InitFromPlayerStats(hero.statContainer);
        var unit = advancedEnemy.Instantiate(Transform.Position, Quaternion.Identity);
        var items = new Pvp.ItemConfig().GenerateEqual(hero);
        unit.Init(items, stats, false);
        return unit;
    }

    public void SetRandomNum() => savable.Value = GameRandom.Range(0f, 1f);
}
