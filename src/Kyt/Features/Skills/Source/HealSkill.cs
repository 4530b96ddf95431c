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
    public Hero? player;

    /// <summary>The share of maximum health one cast restores.</summary>
    public float healAmount;

    public override void Init()
    {
        base.Init();
        player = Service<Hero>.Get();
    }

    public override void Use()
    {
        if (onCoolDown) return;
        player ??= Service<Hero>.Get();
        if (player != null)
        {
            var at = player.healthImage != null ? player.healthImage.Transform.Position : player.HealthBarPosition;
            healEffects?.Instantiate(at, Quaternion.Identity, player.Transform);
            var max = player.statContainer.GetValue(StatType.Health);
            player.CurrentHealth = MathF.Min(player.CurrentHealth + max * healAmount, max);
        }
        base.Use();
    }

    public override void UpdateValues() => healAmount = level.Value * HealPerLevel;

    /// <summary>The description the skill page shows; the share is written as the percentage it is.</summary>
    public override string ToString() =>
        "Heals " + FloatExtension.Format(healAmount * 100f) + "% HP immediately. Cooldown " + FloatExtension.Format(cooldown)
        + " seconds. Mana cost " + FloatExtension.Format(manaCost);
}
