using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The training building: thirteen permanent upgrades of the hero's stats, each a modifier with its own saved level,
/// attached to the hero at start whether or not the building stands, and bought in the training window.
/// </summary>
public class TrainingBase : ABuilding
{
    /// <summary>The trained stats in display order; each modifier, and the key of its level, is named after its stat.</summary>
    public static readonly StatType[] Trained =
    [
        StatType.Attack, StatType.Health, StatType.Speed, StatType.AttackSpeed, StatType.Regen, StatType.Splash,
        StatType.Crit, StatType.CritMult, StatType.LifeSteal, StatType.Defense, StatType.WarriorSpecialEffect,
        StatType.DruidSpecialEffect, StatType.AssasinSpecialEffect,
    ];

    private static readonly Func<int, StatType, float> Value = Utils.Balance.TrainingBase.GetValue;
    private static readonly Func<int, StatType, Resources.Source.Cost> Price = Utils.Balance.TrainingBase.GetCost;

    /// <summary>In the order of <see cref="Trained"/>, which is also the rows' order.</summary>
    public readonly Dictionary<StatType, UpgradableStatModifier> statModifiers = new();

    public UI.Scripts.TrainingBaseWindow? trainingBaseWindow;

    // The modifiers are on the hero's stats exactly once.
    private bool attached;

    public override void Awake()
    {
        base.Awake();
        foreach (var type in Trained)
            statModifiers[type] = new UpgradableStatModifier(type.ToString(), type, Value, Price, StatModType.Flat, "", this);
    }

    public override void Start()
    {
        base.Start();
        if (player != null && !attached)
        {
            foreach (var modifier in statModifiers.Values)
            {
                player.statContainer.AddModifier(modifier);
                modifier.UpdateValue();
            }
            attached = true;
        }
        trainingBaseWindow ??= Service<UI.Scripts.TrainingBaseWindow>.Get();
        trainingBaseWindow?.SetData(this);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (!attached || player == null) return;
        foreach (var modifier in statModifiers.Values) player.statContainer.RemoveModifier(modifier);
        attached = false;
    }

    public override void OnOpenBuilding()
    {
        if (!IsBuilt)
        {
            buildWindow?.Open(this);
            return;
        }
        if (closedByDefault) return;
        trainingBaseWindow ??= Service<UI.Scripts.TrainingBaseWindow>.Get();
        trainingBaseWindow?.Open(this);
    }
}
