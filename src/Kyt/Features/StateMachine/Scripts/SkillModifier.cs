using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Tweens;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// A monster's periodic skill: once the cooldown has run, the monster casts as soon as it is not attacking
/// (nor dying, nor back in its pool), and the skill itself follows 0.8 s into the cast.
/// </summary>
public class SkillModifier : AModifier
{
    public const float CastDelay = 0.8f;

    public float cooldown;
    public float timer;
    public Enemy? enemy;

    private Action? onSkill;

    public SkillModifier(float cooldown, Unit owner) : base(owner)
    {
        this.cooldown = cooldown;
        enemy = owner as Enemy;
    }

    public override void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage)
    {
    }

    public override void Process(float deltaTime)
    {
        timer += deltaTime;
        if (timer < cooldown || enemy == null) return;
        var state = enemy.State;
        if (state == StateType.Attack) return;
        // A corpse or a pooled monster keeps the skill due: casting would take it out of its death.
        if (state == StateType.Death || !enemy.entity.IsAlive || enemy.entity.Has<InPoolMarker>()) return;
        enemy.enemyStateController.ChangeState(StateType.Skill);
        onSkill ??= OnSkill;
        Tweening.DelayedCall(CastDelay, onSkill, ignoreTimeScale: true);
        timer = 0f;
    }

    public virtual void OnSkill()
    {
    }
}
