/*
 * Brings a unit back from death by means of a cooldown and a fixed timeline. Process runs the
 * cooldown down, sets canRevive and, for a hero, shows the ready effect; Apply spends that flag,
 * restores health at once and schedules the rest as delayed calls from 2.25 to 6.3 s. Their order
 * matters, since the unit is hidden, shown again and only then given back its input. Health and
 * markers are handled on the target but the knock on the owner, so both have to be the same unit.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Takes the dying owner back once per cooldown: a share of his health returns, he vanishes in a burst and comes
/// back 3.3 s later knocking his enemies away, and cannot be hurt for 3 s more.
/// </summary>
public class ReincarnationModifier : AModifier
{
    public const float KnockRadius = 5f;
    public const float KnockStrength = 12f;

    /// <summary>Share of the maximum health restored, 0 to 1.</summary>
    public float hpAmount;

    public float cooldown;
    public bool canRevive;
    public float timerCooldown;
    public ReviveVisualEffect? visualEffect;

    public ReincarnationModifier(float hpAmount, float cooldown, Unit owner) : base(owner)
    {
        this.hpAmount = hpAmount;
        this.cooldown = cooldown;
        // The timer starts full and canRevive starts false, so the first revival also has to wait
        // out a whole cooldown.
        timerCooldown = cooldown;
    }

    public override void Process(float deltaTime)
    {
        if (canRevive) return;
        timerCooldown -= deltaTime;
        if (timerCooldown > 0f) return;
        canRevive = true;
        // Refilled here but not run down while a revival is ready, so the wait counts from its
        // use: with a cooldown of 60, ready at 60 and used at 100, it is ready again at about 160.
        timerCooldown = cooldown;
        if (owner is Player.Scripts.Player hero && CombatFx.Point(hero.fxPoints, FxPointsNames.REVIVE) is { } point
            && Service<PoolContainer>.Get()?.reviveVisualEffectPool is { } pool)
        {
            visualEffect = pool.Get(point.Position, Quaternion.Identity, point);
            visualEffect.Transform.LocalPosition = Vector3.Zero;
            visualEffect.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        if (!canRevive) return;
        // Spent before anything else, so another death gets no revival until Process has run down
        // a new cooldown.
        canRevive = false;
        var u = target;
        // An hpAmount of 0.5 with a Health stat of 1000 gives back 500.
        u.AddHitPoints(hpAmount * u.statContainer.GetValue(StatType.Health));
        u.entity.Remove<DeathMarker>();
        var window = Service<RespawnWindow>.Get();
        window?.Open();
        window?.SetMode(RespawnWindow.RespawnWindowMode.Revive);

        // The burst starts 0.05 s before the unit is hidden, and the slam at 3.25 s just as long
        // before it returns, so an effect is already playing at each switch.
        Tweening.DelayedCall(2.25f, () => CombatFx.Play(FxNames.EVIL_DEATH, u.transform.Position + new Vector3(0f, 0.5f, 0f), Rotations.Euler(-90f, 0f, 0f)), true);
        Tweening.DelayedCall(2.3f, () => u.SceneObject.SetActive(false), true);
        Tweening.DelayedCall(3.25f, () => CombatFx.Play(FxNames.WEREWOLF_SLAM, u.transform.Position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity), true);
        Tweening.DelayedCall(3.3f, () =>
        {
            u.SceneObject.SetActive(true);
            u.entity.Remove<DisabledTargetMarker>();
            u.animator?.SetInteger(AnimatorHashes.animationState, 4);
            Knock();
            // Added on the return at 3.3 s for 3 s, so it ends about when the last call, at 6.3 s,
            // gives back the effect and closes the window.
            u.modifiers.Add(Modifiers.TriggerType.Defense, new InvincibleModifier(u, 3f));
            if (u is Player.Scripts.Player hero) hero.UpdateHealthView();
        }, true);
        Tweening.DelayedCall(4.3f, () =>
        {
            if (u is Player.Scripts.Player hero) hero.OnAttackSpeedChanged(hero.statContainer.GetValue(StatType.AttackSpeed));
            u.animator?.SetInteger(AnimatorHashes.animationState, 0);
            u.entity.Remove<LockInputMarker>();
        }, true);
        Tweening.DelayedCall(6.3f, () =>
        {
            if (visualEffect != null)
            {
                Service<PoolContainer>.Get()?.reviveVisualEffectPool?.Reclaim(visualEffect);
                visualEffect = null;
            }
            Service<RespawnWindow>.Get()?.Close();
        }, true);
    }

    /// <summary>Pushes every enemy within 5 of the owner away.</summary>
    public void Knock()
    {
        if (owner.enemiesFilter == null) return;
        var origin = owner.transform.Position;
        var enemies = owner.GetEnemiesInRadius(KnockRadius, owner.enemiesFilter);
        for (var i = 0; i < enemies.Count; i++)
        {
            // The push points from the owner outwards; the difference is passed on unnormalised,
            // so its length is the enemy's distance.
            var enemy = enemies[i].attackTargetComponent;
            enemy.unit?.Knock(enemy.position - origin, KnockStrength);
        }
    }

    /// <summary>Tweens the game's time scale from 0.2 back to 1.</summary>
    public static void SlowTime(float duration)
    {
        Player.Scripts.Player.SetTimeScale(0.2f);
        Tweening.Float(0.2f, 1f, duration, Player.Scripts.Player.SetTimeScale).SetEase(Ease.Linear).SetUpdate(true);
    }

    public override void Remove(Unit buffable) => owner.modifiers.modifiers[Modifiers.TriggerType.Death].Remove(this);
}
