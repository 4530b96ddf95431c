using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Skills.Source;

/// <summary>Restores a share of the hero's maximum health at once: a tenth per level.</summary>
public class HealSkill : AActiveSkill
{
    public const float HealPerLevel = 0.1f;

    public Template<ParticleSystem>? healEffects;

    /// <summary>The share of maximum health one cast restores.</summary>
    public float healAmount;

    protected override void CastBy(Hero hero)
    {
        var at = hero.healthImage != null ? hero.healthImage.Transform.Position : hero.HealthBarPosition;
        healEffects?.Instantiate(at, Quaternion.Identity, hero.Transform);
        var max = hero.statContainer.GetValue(StatType.Health);
        hero.CurrentHealth = MathF.Min(hero.CurrentHealth + max * healAmount, max);
    }

    public override void UpdateValues() => healAmount = level.Value * HealPerLevel;

    /// <summary>The description the skill page shows; the share is written as the percentage it is.</summary>
    public override string ToString() =>
        "Heals " + FloatExtension.Format(healAmount * 100f) + "% HP immediately. Cooldown " + FloatExtension.Format(cooldown)
        + " seconds. Mana cost " + FloatExtension.Format(manaCost);
}
