/*
 * Plans a whole shower at the moment of the cast and leaves it to delayed calls. Apply computes
 * the damage, lists the monsters around the owner and queues two steps for each of them, the
 * meteor's effect and then its hit, plus one call for the sphere. InitOwnerSkill must run first,
 * with the pet's skills already in place, because it looks up the sphere skill there.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Tweens;

/// <summary>
/// The dragon's meteor shower: a meteor on each monster within 6 of the hero, one after another, each landing
/// half a second after it shows (value 0 + value 1 × the dragon's Attack, magic); a sphere follows at 0.7 s.
/// </summary>
public class DragonMeteor : SkillMate
{
    public const float Spacing = 0.15f;
    public const float FirstDelay = 0.05f;
    public const float FallSeconds = 0.5f;
    public const float SphereDelay = 0.7f;

    public float radius;

    private DragonSphereSkill? spheres;
    private readonly List<(Entity entity, Unit? unit, Vector3 position)> strikes = new();

    public DragonMeteor(float radius, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.AttackSkill, skillData, petData, false)
    {
        this.radius = radius;
        this.cooldown = cooldown;
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        mate = ownerUnit;
        var skills = ownerUnit.petDataItem.skillsPet;
        // Cleared first, so no sphere skill of an earlier pet is kept; if there are several, the
        // last one counts.
        spheres = null;
        for (var i = 0; i < skills.Length; i++)
            if (skills[i] is DragonSphereSkill s) spheres = s;
    }

    public override void Process(float deltaTime) => TickCooldown(deltaTime);

    public override void Apply(Unit? target)
    {
        var pet = mate;
        if (!isReady || pet == null) return;
        // The cooldown is spent even when no monster is in range.
        isReady = false;
        timerCooldown = cooldown;
        // Fixed at the cast: a change of Attack while the meteors are falling does not alter their
        // damage.
        var dmg = Arg(0) + Arg(1) * GetMateAttack();
        var found = pet.GetEnemiesInRadius(radius, pet.allEnemiesFilter, pet.owner.transform.Position);
        strikes.Clear();
        for (var i = 0; i < found.Count; i++)
        {
            var record = found[i].attackTargetComponent;
            strikes.Add((record.unit?.entity ?? default, record.unit, record.position));
        }
        var fx = Service<FXConfig>.Get();
        for (var i = 0; i < strikes.Count; i++)
        {
            // Copied into locals, so the queued calls keep their own strike even after a later
            // cast has cleared the list.
            var (entity, unit, position) = strikes[i];
            // Queued strikes land even if the dragon leaves meanwhile.
            Tweening.DelayedCall(i * Spacing + FirstDelay, () =>
            {
                if (Standing(entity)) fx?.CreateFx(FxNames.DRAGON_METEOR, position + new Vector3(0f, 0.01f, 0f), Quaternion.Identity);
                Tweening.DelayedCall(FallSeconds, () =>
                {
                    // Checked again at the landing, since the monster may have died or gone back
                    // to its pool during the fall.
                    if (Standing(entity)) unit?.ApplyDamage(new Damage(pet, null, DamageType.Magic, dmg));
                }, true).SetTarget(this);
            }, true).SetTarget(this);
        }
        Tweening.DelayedCall(SphereDelay, () =>
        {
            // Asked when the delay is over, so what counts is whether the sphere skill is applied
            // then, not at the cast.
            if (spheres is { IsApplied: true }) spheres.CreateRandomSphere();
        }, true).SetTarget(this);
    }

    private static bool Standing(Entity entity) =>
        entity.IsAlive && !entity.Has<DisabledTargetMarker>() && !entity.Has<InPoolMarker>();
}
