/*
 * Runs one poison on one target with a single tick clock, while the number of stacks only
 * multiplies the damage. Process lets the base class go first, then counts towards the next tick
 * and deals damage for the stacks that are left. The damage per stack is handed in at
 * construction, so stacks added later hit as hard as the first. Particles made in Apply last until
 * Remove.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// Damage over time that stacks: every tick deals damage × stacks as Poison from the owner, the first tick 0.2 s
/// after it is applied. A tick due on the frame the last stack runs out is not dealt.
/// </summary>
public class PoisonEffect : StackableModifierEffect
{
    private static readonly DamageTextData PoisonText = new(new Color(0.2f, 0.8f, 0.1f, 1f), 2.4f, 1.4f, 0.2f, 2f);

    public Template<ParticleSetter>? particleSetter;
    public ParticleSetter? newParticles;
    public float damage;
    public float tickTimer;
    public float currentTick;
    public float firstTick = 0.2f;

    private Action<float>? writeFlash;

    public PoisonEffect(Unit owner, float damage, float duration, float tickTimer, int maxStacks, Template<ParticleSetter>? particleSetter)
        : base(owner, duration, maxStacks)
    {
        this.damage = damage;
        this.tickTimer = tickTimer;
        this.particleSetter = particleSetter;
        remainingTime = duration;
        // The clock starts part-way: with a tickTimer of 1 it begins at 0.8, so the first tick is
        // due after 0.2 s.
        currentTick = tickTimer - firstTick;
    }

    public override void Apply(Unit u)
    {
        base.Apply(u);
        if (particleSetter == null) return;
        newParticles = particleSetter.Instantiate(u.transform);
        newParticles.Init(u.skinnedMeshRenderer);
    }

    public override void OnAddStack()
    {
    }

    public override void OnRemoveStack()
    {
    }

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        if (stacks.Count == 0) return;
        currentTick += deltaTime;
        if (currentTick < tickTimer) return;
        var hit = new Damage(owner, null, DamageType.Poison, damage * stacks.Count).SetTextData(PoisonText);
        target.ApplyDamage(hit);
        // Subtracting instead of zeroing keeps the overshoot: 1.03 against 1 leaves 0.03, so ticks
        // do not drift with the frame length.
        currentTick -= tickTimer;
        var mesh = target.hitMesh;
        if (mesh == null) return;
        mesh.Material.Color = Color.green;
        // Built on the first tick that finds a mesh and reused by later ones; it holds on to that
        // mesh and takes the percentage from 1 down to 0.
        writeFlash ??= v => mesh.Material.SetFloat(ShaderHashes.percentage, 1f - v);
        Tweening.Float(0f, 1f, 0.2f, writeFlash);
    }

    public override void Remove(Unit buffable)
    {
        base.Remove(buffable);
        if (newParticles == null) return;
        SceneObject.Destroy(newParticles.SceneObject);
        newParticles = null;
    }
}
