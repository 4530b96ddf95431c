using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils.Balance;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A relic: its type (0 to 11) selects its stat bonuses and its power; levels are bought with ItemDust.</summary>
[Serializable]
public class Relic : Item
{
    public const int Types = 12;

    [JsonProperty(Order = 10)] public int relicType;

    /// <summary>The relic's class (0 to 2): its frame and colour in the relic views.</summary>
    [JsonProperty(Order = 11)] public int classType;

    /// <summary>The relic's power, or null for types without one.</summary>
    public RelicModifierWrapper? relicModifier;

    public override void Init(Unit unit, ItemConfig config)
    {
        base.Init(unit, config);
        if (relicType < 0 || relicType >= config.relicIcons.Count)
            throw new ArgumentOutOfRangeException(nameof(relicType), relicType, "No relic icon is configured for this type.");
        icon = config.relicIcons[relicType];
        ModifiersInit(unit);
    }

    public override void StatsInit(Unit unit, ItemConfig config)
    {
        stats = RelicStats.GetStats(this);
        Evaluate();
    }

    public override void OnEquip(Unit unit)
    {
        base.OnEquip(unit);
        relicModifier?.Equip(unit, this);
    }

    public override void OnUnequip(Unit unit)
    {
        base.OnUnequip(unit);
        relicModifier?.Unequip(unit);
    }

    public override void UpdateValue()
    {
        cost = GetUpgradeCost(this);
        Evaluate();
        RaiseUpgrade();
    }

    /// <summary>Builds the power of the relic's type; types without one keep what they have.</summary>
    public virtual void ModifiersInit(Unit unit)
    {
        RelicModifierWrapper? wrapper = relicType switch
        {
            0 => new ShockWaveWrapper(unit, this),
            2 => new HealthStealWrapper(unit, this),
            3 => new FireStepWrapper(unit, this),
            4 => new LightningSphereWrapper(unit, this),
            5 => new ShivasWrapper(unit, this),
            7 => new TarrasqueWrapper(unit, this),
            8 => new GreatStrengthWrapper(unit, this),
            9 => new SunShineWrapper(unit, this),
            10 => new BerserkWrapper(unit, this),
            11 => new PetBuffWrapper(unit, this),
            _ => null,
        };
        if (wrapper != null) relicModifier = wrapper;
    }

    public static Cost GetUpgradeCost(Relic relic)
    {
        var cost = new Cost();
        cost[ResourceNames.ITEM_DUST] = 500f * relic.level + 500f;
        return cost;
    }

    private void Evaluate()
    {
        foreach (var stat in stats)
            stat.SetValue((stat.getValue?.Invoke(level, StatType.Unknown) ?? 0f) + stat.baseValue);
    }
}
