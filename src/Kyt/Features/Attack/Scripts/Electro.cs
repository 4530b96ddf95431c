/*
 * Runs a lightning strike in two phases: Apply deals the first shock, and Process plays out the
 * leaps. Apply fills targets and adds one timeChain per target to maxTime, so the length of the
 * list sets how long the strike lasts. Process turns elapsedTime into an index in that list,
 * damages each newly reached target and redraws the bolt between neighbours. The lightning field
 * doubles as the busy flag: Apply refuses while it is set, and EndStrike clears it on time-out or
 * on Remove.
 */
using System.Globalization;
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// "Thunder Strike": a quarter of the attacks shock and stun the target, then a lightning leaps on to further
/// enemies near the hero, one every 0.24 s. While a strike runs no other one starts.
/// </summary>
public class Electro : ASpellModifier
{
    public const float Chance = 25f;
    public const float Reach = 6f;
    public const float BashSeconds = 0.8f;

    public float elapsedTime;
    public float maxTime;
    public readonly List<AttackTargetComponent> targets = new();
    public float timeChain = 0.24f;
    public LineRenderer? chain;
    public Transform? lightning;
    /// <summary>
    /// Index of the last target damaged by a leap; -1 means none yet, so index 0 still counts as
    /// new.
    /// </summary>
    public int oldIdxTarget = -1;
    public float frame;

    public Electro(Unit owner, EquipableItem item, Template<ParticleSetter>? particleSetter, ModifierData data) : base(owner, item, data)
    {
    }

    public int GetChainCountLeaps() => Rarity + 2;

    public float GetRarityCoef() => 0.02f * Rarity + 0.1f;

    public float GetTargetSchoolDamage(bool isNext) => 5f * P(isNext) + 30f;

    public float GetTargetDamage(bool isNext) => GetTargetSchoolDamage(isNext) + owner.CurrentHealth * GetRarityCoef();

    /// <summary>
    /// Takes 5% of the current first-hit damage: with a stat of 4 and a first hit of 200 this is 20
    /// + 10 + 10 = 40.
    /// </summary>
    public float GetChainDamage() => 5f * Stat(StatType.DruidSpecialEffect) + 10f + 0.05f * GetTargetDamage(false);

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (GameRandom.Range(0f, 100f) > Chance || lightning != null) return;
        var catalogue = CombatFx.Catalogue;
        lightning = catalogue.lightning?.Instantiate(owner.transform.Position, Quaternion.Identity);
        chain = catalogue.chainLighting?.Instantiate();
        elapsedTime = 0f;
        maxTime = 0f;
        targets.Clear();
        if (owner.enemiesFilter != null && owner.enemiesBag != null)
        {
            // The result holds indexes into enemiesBag, not units, so each one is looked up in the
            // bag below.
            var found = UnitUtils.GetChain(owner.enemiesFilter, owner.enemiesBag, GetChainCountLeaps(), Reach, owner.target);
            for (var i = 0; i < found.Count; i++)
            {
                // Four targets give 4 * 0.24 = 0.96 s; with none, maxTime stays 0 and the next
                // Process ends the strike.
                maxTime += timeChain;
                targets.Add(owner.enemiesBag.Get(found[i]));
            }
        }
        var shock = GetTargetDamage(false);
        data.UpdateProgress(shock);
        target.ApplyDamage(new Damage(owner, null, DamageType.Shock, shock));
        catalogue.thunderStrike?.Instantiate(target.transform.Position, Rotations.Euler(-90f, 0f, 0f));
        target.ApplyBuff(new BashEffect(owner, BashSeconds, FxNames.THUNDER_BASH));
        oldIdxTarget = -1;
    }

    public override void Process(float deltaTime)
    {
        elapsedTime += deltaTime;
        // Also true while idle, since both times are then equal or zero; EndStrike copes with
        // having nothing to destroy.
        if (elapsedTime >= maxTime)
        {
            elapsedTime = maxTime;
            EndStrike();
            return;
        }
        frame += 0.25f;
        // At 0.5 s, 0.5 / 0.24 floors to 2: the bolt runs from targets[1] to targets[2]. Slot 0
        // starts half a unit above the owner instead.
        var k = (int)MathF.Floor(elapsedTime / timeChain);
        var start = k == 0 ? owner.transform.Position + Vector3.UnitY * 0.5f : Centre(targets[k - 1]);
        if (k >= targets.Count) return;
        var end = Centre(targets[k]);
        // Process runs many times within one slot, so damage is dealt only when the index changes;
        // the bolt is still moved on every call.
        if (k != oldIdxTarget)
        {
            var chainDamage = GetChainDamage();
            data.UpdateProgress(chainDamage);
            targets[k].unit?.ApplyDamage(new Damage(owner, null, DamageType.Shock, chainDamage));
            oldIdxTarget = k;
        }
        if (lightning != null && lightning.IsAlive) lightning.Position = end;
        if (chain == null || !chain.IsAlive) return;
        chain.PositionCount = 2;
        chain.SetPosition(0, start);
        chain.SetPosition(1, end);
        CombatFx.AnimateStrip(chain, frame);
    }

    /// <summary>An unequipped weapon takes its running strike with it.</summary>
    public override void Remove(Unit buffable)
    {
        EndStrike();
        targets.Clear();
        elapsedTime = 0f;
        maxTime = 0f;
    }

    /// <summary>
    /// Clearing both fields after destroying their objects makes repeated calls harmless and lets
    /// Apply start another strike.
    /// </summary>
    private void EndStrike()
    {
        if (lightning != null)
        {
            SceneObject.Destroy(lightning.SceneObject);
            lightning = null;
        }
        if (chain == null) return;
        SceneObject.Destroy(chain.SceneObject);
        chain = null;
    }

    /// <summary>
    /// Falls back from the unit's body centre to the transform, then to the recorded position, so a
    /// leap has an end point even without a unit.
    /// </summary>
    private static Vector3 Centre(in AttackTargetComponent record) =>
        record.unit != null ? CombatFx.BodyCentre(record.unit) : record.transform?.Position ?? record.position;

    public override string ToString() =>
        "- Deals " + Rare("Current HP * " + F(GetRarityCoef())) + " + " + Next(GetTargetSchoolDamage) + " shock damage\n" + "- leaps between "
        + Rare(GetChainCountLeaps().ToString(CultureInfo.InvariantCulture)) + " units and deals "
        + FloatExtension.ColoredText(GetChainDamage().ToString(CultureInfo.InvariantCulture), SpecialColor.Druid) + " + 5% * shock damage\n\n"
        + FloatExtension.ColoredText("* depends on Druid points", SpecialColor.Druid) + "\n" + Rare("* depends on Rarity") + "\n";
}
