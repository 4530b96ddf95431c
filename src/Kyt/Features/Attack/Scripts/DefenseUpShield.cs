/*
 * Applies its bonuses, icon and particle as soon as it is constructed, then loses one charge per
 * trigger. When the last charge goes, Apply undoes all of it and leaves the owner's Defense list,
 * which lets DefenseUp count again.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The shield "Defense Up" raises: its bonuses stand for a number of hits taken, whether or not the helmet is still worn.</summary>
public class DefenseUpShield : AModifier
{
    public const string Icon = "DefenseUpShield";

    public int countHit;
    public readonly List<StatModifier> stats;
    public FXPooled? shieldParticle;
    public int hits;

    public DefenseUpShield(Unit owner, int charges, List<StatModifier> stats) : base(owner)
    {
        // countHit falls with each hit, while hits keeps the starting number for the display:
        // after one hit of 19 it shows 18 / 19.
        countHit = hits = charges;
        this.stats = stats;
        CreateView(Icon);
        buffView?.SetStacksData(countHit, 1f);
        for (var i = 0; i < stats.Count; i++) owner.statContainer.AddModifier(stats[i]);
        shieldParticle = CombatFx.Catalogue.CreateFxPooled(FxNames.BLUE_SHIELD, owner.transform.Position, Quaternion.Identity, owner.transform);
    }

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        countHit--;
        buffView?.SetStacksData(countHit, countHit / (float)hits);
        if (countHit > 0) return;
        shieldParticle?.ReturnToPool();
        shieldParticle = null;
        // Passes the very objects the constructor added, so the list must stay unchanged while the
        // shield stands.
        for (var i = 0; i < stats.Count; i++) owner.statContainer.RemoveModifier(stats[i]);
        owner.modifiers.Remove(TriggerType.Defense, this);
        RemoveView();
    }
}
