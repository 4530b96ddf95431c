/*
 * Turns the hero's attacks into extra ghost strikes while charges last. InitOwnerSkill subscribes
 * to his Attack event, whose handler spends the charges and launches the ghosts, and Process
 * refills them through Apply after a wait. The wait runs only at zero charges, so unspent charges
 * hold back the next refill. Remove and Release both end the subscription.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Platform.Core;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The cheetah's ghost strike: 10 s after it starts, and then every 1 / value 0 seconds once both charges are
/// spent, the hero gets two charges; each attack of his spends one and sends a ghost that lands a full attack of
/// the hero on a monster near him.
/// </summary>
public class CheetahBuf : SkillMate
{
    public const string GhostProjectile = "Cheetah ghost";
    public const float FirstDelay = 10f;
    public const int Charges = 2;
    public const float GhostReach = 4f;
    public const float GhostSpeed = 10f;

    public int remainingAttack;
    public float remainingTime = FirstDelay;

    private static readonly Action NoOp = static () => { };

    private readonly Action<Damage> onOwnerAttack;
    private Unit? listened;

    public CheetahBuf(MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.BuffOwnerPet, skillData, petData, true)
    {
        onOwnerAttack = OnOwnerAttack;
    }

    public override void InitOwnerSkill(Mate ownerUnit)
    {
        mate = ownerUnit;
        // Clears an earlier subscription, so a repeated call cannot make one attack spend two
        // charges. Subscribing belongs here rather than in Apply, which runs at every refill.
        Stop();
        listened = ownerUnit.owner;
        listened.modifiers.events[Modifiers.TriggerType.Attack].Raised += onOwnerAttack;
    }

    public override void Apply(Unit? buffable) => remainingAttack = Charges;

    public override void Process(float deltaTime)
    {
        if (remainingAttack != 0) return;
        remainingTime -= deltaTime;
        if (remainingTime >= 0f) return;
        // A rate turned into a wait: 0.25 gives 4 s. A rate of 0 gives infinity, so no further
        // refill comes.
        remainingTime = 1f / Arg(0);
        Apply(mate?.owner);
    }

    public override void Remove(Unit? buffable) => Stop();

    public override void Release() => Stop();

    private void Stop()
    {
        if (listened == null) return;
        listened.modifiers.events[Modifiers.TriggerType.Attack].Raised -= onOwnerAttack;
        listened = null;
    }

    private void OnOwnerAttack(Damage damage)
    {
        // Attack events without damage cost no charge.
        if (damage.value == 0f) return;
        // The count goes 2, 1, 0 with a ghost each time; a further attack takes it to -1 and is
        // put back to 0, as Process refills only at exactly 0. The charge is spent even if
        // LaunchGhost finds nobody in reach.
        remainingAttack--;
        if (remainingAttack >= 0) LaunchGhost();
        else remainingAttack = 0;
    }

    private void LaunchGhost()
    {
        var pet = mate;
        if (pet?.poolContainer == null) return;
        var hero = pet.owner;
        var found = pet.GetEnemiesInRadius(GhostReach, pet.allEnemiesFilter, hero.transform.Position);
        if (found.Count == 0) return;
        var record = found[GameRandom.Range(0, found.Count)].attackTargetComponent;
        var enemy = record.unit;
        if (enemy == null || record.transform == null) return;
        var at = record.transform.Position;
        var angle = GameRandom.Range(0f, MathF.Tau);
        // The ghost starts on a circle of 6 round the monster, 3 above it, at a random angle.
        var from = new Vector3(at.X + 6f * MathF.Cos(angle), at.Y + 3f, at.Z + 6f * MathF.Sin(angle));
        var ghost = pet.poolContainer.Create(GhostProjectile, from, Quaternion.Identity);
        var entity = enemy.entity;
        // Declared before it is assigned so that the lambda can unhook itself by name.
        Action landed = null!;
        landed = () =>
        {
            // Unhooks first, so this handler does not strike again if the projectile is used for
            // another flight; NoOp keeps onFinish from becoming null.
            ghost.onFinish = (Action?)Delegate.Remove(ghost.onFinish, landed) ?? NoOp;
            // Checked on landing, since the monster may have died or gone back to its pool during
            // the flight.
            if (UnitUtils.IsActualTarget(entity) && !entity.Has<InPoolMarker>()) hero.OnAttackImplement(entity, false);
        };
        ghost.onFinish += landed;
        ghost.StartFly(hero, at, enemy, Damage.Empty(), GhostSpeed, null, 0f);
    }
}
