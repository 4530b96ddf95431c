using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Relic power 5: every 5th hit taken sends out a freezing sphere that grows to radius 5 in 2.5 s and slows the
/// regeneration of every enemy it touches for 5 s.
/// </summary>
public class Shiva : ARelicPower
{
    public const float EffectSeconds = 5f;

    public int hitCounter;
    public int hitsToActivate = 5;
    public float maxRadius = 5f;
    public float currentRadius;
    public bool freeze;
    public readonly List<Unit> freezedEnemies = new();
    public SceneObject? sphere;
    public float speed = 2f;

    public Shiva(Unit owner, Relic relic) : base(owner, relic)
    {
    }

    public float GetRegenDecrease(int level) => V(level, 20f) + 30f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (!EveryNth(ref hitCounter, hitsToActivate)) return;
        freeze = true;
        freezedEnemies.Clear();
        currentRadius = 0f;
    }

    public override void Process(float deltaTime)
    {
        if (!freeze) return;
        if (currentRadius >= maxRadius)
        {
            EndWave();
            return;
        }
        sphere ??= CreateSphere();
        sphere.Transform.LocalScale = new Vector3(currentRadius);
        currentRadius += speed * deltaTime;
        var enemies = owner.GetEnemiesInRadius(currentRadius);
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i].attackTargetComponent.unit;
            if (enemy == null || freezedEnemies.Contains(enemy)) continue;
            freezedEnemies.Add(enemy);
            enemy.ApplyBuff(new ShivasEffect(owner, EffectSeconds, GetRegenDecrease(Level)));
        }
    }

    /// <summary>An unequipped relic takes its growing sphere with it.</summary>
    public override void Remove(Unit buffable) => EndWave();

    private void EndWave()
    {
        freeze = false;
        if (sphere == null) return;
        SceneObject.Destroy(sphere);
        sphere = null;
    }

    private SceneObject CreateSphere()
    {
        var obj = new SceneObject("Shiva sphere");
        // Drawn as a disc of frost a unit across, scaled to the wave's radius (twice over, the visual's size being a diameter).
        obj.AddComponent(new Visual { Shape = VisualShape.Circle, Color = new Color(0.55f, 0.85f, 1f, 0.35f), Size = new System.Numerics.Vector2(2f, 2f), SortingOrder = 2 });
        obj.Transform.SetParent(owner.transform, false);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return obj;
    }

    public override string ToString() =>
        "When attacked 5 times, emits a freezing wave that slows enemies regen for " + F(GetRegenDecrease(Level))
        + NextInParentheses(GetRegenDecrease);
}
