/*
 * Apply starts a cast: it gives the pets from OwnerPets the stat modifiers, draws a line from the
 * phoenix to each one and subscribes to the phoenix's Hit trigger. While the cast lasts, Process
 * redraws the lines and OnPhoenixHit passes the phoenix's attacks on to the other pets as extra
 * arrows. Remove undoes these steps. The list of lines doubles as a record of who was bound, so
 * Remove can still reach a pet that OwnerPets no longer returns.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

/// <summary>
/// The phoenix's fiery lasso: it binds every pet of the hero for the duration, raising their Crit; each of its own
/// attacks makes every other ranged pet shoot its target for a share of that pet's damage; the hero is healed.
/// </summary>
public class FenixBuff : TimerBuffSkill
{
    public readonly List<TetherData> lineRenderers = new();
    public FXConfig? fxConfig;

    private readonly Action<Damage> onHit;
    /// <summary>
    /// The unit whose Hit event holds onHit, or null when not subscribed; unsubscribing goes
    /// through it rather than through mate.
    /// </summary>
    private Unit? listened;

    public FenixBuff(float cooldown, float duration, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.BuffOwnerPet, cooldown, duration, skillData, petData, false, "")
    {
        onHit = OnPhoenixHit;
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        base.InitOwnerSkill(ownerUnit);
        fxConfig = Service<FXConfig>.Get();
    }

    public override void Apply(Unit? buffable)
    {
        var phoenix = mate;
        if (phoenix == null) return;
        // A cast while bound hands over to the new one: the bonus never piles up.
        if (isActive) Remove(buffable);
        this.buffable = buffable;
        isActive = true;
        timerDuration = duration;
        timerCooldown = cooldown;
        isReady = false;
        var pets = OwnerPets();
        for (var i = 0; i < pets.Count; i++)
        {
            var pet = pets[i];
            AddModifiers(pet, statModifiers);
            // The modifiers are already on, so without a lasso template the pet still gets the
            // bonus, but it has no entry in lineRenderers.
            if (fxConfig?.phoenixLasso is not { } template) continue;
            var line = template.Instantiate(SkillLines.Muzzle(phoenix), Quaternion.Identity, phoenix.transform);
            SkillLines.Draw(line, SkillLines.Muzzle(phoenix), SkillLines.BodyCentre(pet));
            lineRenderers.Add(new TetherData(line, pet));
        }
        // Clearing any earlier subscription first keeps one hit from setting off two volleys.
        StopListening();
        phoenix.modifiers.events[Modifiers.TriggerType.Hit].Raised += onHit;
        listened = phoenix;
        var hero = phoenix.owner;
        hero.AddHitPoints(Arg(0));
        fxConfig?.CreateFx(FxNames.COUNTER_HEAL, hero.transform.Position, Quaternion.Identity, hero.transform);
    }

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        var phoenix = mate;
        if (phoenix == null) return;
        // Walks backwards because DropLine removes the entry at i, which would shift the ones
        // still to be visited. A departed pet needs only its line dropped here, since Mate.Unequip
        // strips the modifiers from its stats.
        for (var i = lineRenderers.Count - 1; i >= 0; i--)
        {
            var tether = lineRenderers[i];
            // A pet that left while bound takes its line with it.
            if (!tether.target.IsEquipped)
            {
                DropLine(i);
                continue;
            }
            SkillLines.Draw(tether.lineRenderer, SkillLines.Muzzle(phoenix), SkillLines.BodyCentre(tether.target));
        }
    }

    public override void Remove(Unit? any)
    {
        var pets = OwnerPets();
        for (var i = 0; i < pets.Count; i++) RemoveModifiers(pets[i], statModifiers);
        for (var i = lineRenderers.Count - 1; i >= 0; i--)
        {
            // Covers a bound pet that has left OwnerPets; one found in both lists goes through
            // RemoveModifiers twice.
            RemoveModifiers(lineRenderers[i].target, statModifiers);
            DropLine(i);
        }
        isActive = false;
        StopListening();
    }

    /// <summary>
    /// Ends only the subscription; modifiers and lines are left to Remove, which Mate.Unequip calls
    /// first for a learned buff skill.
    /// </summary>
    public override void Release() => StopListening();

    private void DropLine(int i)
    {
        var line = lineRenderers[i].lineRenderer;
        if (line.IsAlive) SceneObject.Destroy(line.SceneObject);
        lineRenderers.RemoveAt(i);
    }

    private void StopListening()
    {
        if (listened == null) return;
        listened.modifiers.events[Modifiers.TriggerType.Hit].Raised -= onHit;
        listened = null;
    }

    private void OnPhoenixHit(Damage damage)
    {
        var phoenix = mate;
        if (phoenix == null) return;
        var pets = OwnerPets();
        // Arg(0) multiplies the damage the shooter rolls for itself: at 0.5, a roll of 40 becomes
        // 20. ShootArrow returns at once for a pet that is not ranged.
        for (var i = 0; i < pets.Count; i++)
            if (pets[i] != phoenix) pets[i].ShootArrow(phoenix.target, Arg(0));
    }
}
