/*
 * Runs one worker as a small state machine spread over two fields: amount above zero means
 * carrying, a null targetResource means nothing to mine. Each Update picks a target if there is
 * none, then either hands over to FreeMove, which unloads or strolls, or walks to the node and
 * runs the swing timer. Hit empties the node into amount, and FreeMove clears amount at the pot,
 * which lets mining resume. The zones, speed, damage and pots come from the treasury.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Navigation;
using Kyt.Platform.Tweens;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Features.Farm;

/// <summary>
/// A worker dwarf: walks to a farm node with material left, hits it until it is mined out, carries the whole
/// yield to the pot of its resource, and strolls about the treasury while there is nothing to mine.
/// </summary>
public class DwarfBot : Behaviour
{
    public const string AttackClip = "Attack";
    public const float IdleSpread = 3f;

    private static readonly Vector3 PotPunch = new(0.15f, 0.15f, 0.15f);

    public FarmZone[] farmZones = [];
    public Resource? targetResource;
    public NavAgent agent = null!;
    public float timeToAttack;
    public Treasury treasury = null!;
    public float amount;
    public string type = "";
    public float interractDistance = 1.7f;
    public Animator? animator;
    public float attackTime;
    public float cooldownAttack = 2.4f;
    public Vector3 idlePos;

    public override void Start()
    {
        treasury ??= Service<Treasury>.Get() ?? throw new InvalidOperationException("A worker needs the treasury.");
        // A worker that starts before the treasury has filled its zone list searches the scene for
        // itself.
        farmZones = treasury.farmZones.Length > 0 ? treasury.farmZones : SceneSearch.All<FarmZone>(treasury.SceneObject).ToArray();
        var clip = animator?.FindClip(AttackClip);
        // The first event of the clip marks the moment of the blow; with no animator, clip or
        // event the swing has no lead time.
        attackTime = clip != null && clip.events.Length > 0 ? clip.events[0].time : 0f;
        PickIdlePoint();
    }

    public override void Update()
    {
        // Read every frame, so a speed upgrade reaches workers already walking.
        agent.Speed = treasury.dwarfSpeed.stat.value;
        if (animator != null)
        {
            animator.SetFloat(AnimatorHashes.speed, agent.Velocity.Length());
            animator.SetBool(AnimatorHashes.isMine, false);
        }
        if (targetResource == null) PickTarget();
        // A load comes first: a target picked while carrying is kept but not approached until the
        // load is dropped.
        if (targetResource == null || amount > 0f)
        {
            FreeMove();
            return;
        }
        var at = targetResource.Transform.Position;
        agent.SetDestination(at);
        if (Flat(at - Transform.Position) >= interractDistance) return;
        timeToAttack -= GameTime.DeltaTime;
        // The swing starts attackTime before the blow. With a cooldown of 2.4 and an event at 0.5,
        // the flag goes up after 1.9 seconds in range and the hit lands at 2.4.
        if (timeToAttack > attackTime) return;
        if (CanHit())
        {
            animator?.SetBool(AnimatorHashes.isMine, true);
            if (timeToAttack <= 0f)
            {
                timeToAttack = 0f;
                Hit();
            }
        }
        else
        {
            // Holds the timer at the start of a swing, so the next node gets a full swing before
            // its first hit.
            timeToAttack = attackTime;
        }
    }

    private bool CanHit()
    {
        if (targetResource == null) return false;
        if (!targetResource.IsAlive || targetResource.amount.Value <= 0f)
        {
            // Another worker may have emptied the node meanwhile; dropping it makes the next
            // Update pick again.
            targetResource = null;
            return false;
        }
        return Flat(targetResource.Transform.Position - Transform.Position) < interractDistance;
    }

    private void Hit()
    {
        var node = targetResource!;
        node.ApplyDamage(new Damage(null, null, DamageType.Dwarf, treasury.dwarfDamage.stat.value));
        if (node.amount.Value <= 0f)
        {
            // The worker whose blow empties the node takes its whole base amount, however many
            // others hit it.
            type = node.type;
            amount = node.baseAmount;
            targetResource = null;
        }
        timeToAttack = cooldownAttack;
    }

    // One of the zones' nodes with material left, each as likely; none leaves the worker idle.
    private void PickTarget()
    {
        var count = 0;
        for (var i = 0; i < farmZones.Length; i++)
            if (HasMaterial(farmZones[i].instantRes)) count++;
        if (count == 0) return;
        // The pick counts stocked nodes, not zones: with stock in zones 0, 2 and 3, a pick of 1
        // passes zone 0 and takes zone 2.
        var pick = GameRandom.Range(0, count);
        for (var i = 0; i < farmZones.Length; i++)
        {
            if (!HasMaterial(farmZones[i].instantRes)) continue;
            if (pick-- == 0)
            {
                targetResource = farmZones[i].instantRes;
                return;
            }
        }
    }

    private static bool HasMaterial(Resource? node) => node != null && node.IsAlive && node.amount.Value > 0f;

    private void FreeMove()
    {
        if (amount > 0f)
        {
            var pot = treasury.GetPotPosition(type);
            agent.SetDestination(pot);
            if (Flat(pot - Transform.Position) >= interractDistance) return;
            treasury.DropResources(type, amount);
            treasury.PotOf(type).potObject.Transform.PunchScale(PotPunch, 0.5f, 0, 0f);
            // The whole load is cleared even if the pot had room for part of it.
            amount = 0f;
            return;
        }
        if (Flat(idlePos - Transform.Position) < interractDistance) PickIdlePoint();
        agent.SetDestination(idlePos);
    }

    private void PickIdlePoint()
    {
        var around = treasury.Transform.Position;
        var forward = GameRandom.Range(-IdleSpread, IdleSpread);
        var right = GameRandom.Range(-IdleSpread, IdleSpread);
        idlePos = around + Vector3.UnitZ * forward + Vector3.UnitX * right;
    }

    /// <summary>
    /// Length on the ground plane, so a difference in height does not keep a worker out of range.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
