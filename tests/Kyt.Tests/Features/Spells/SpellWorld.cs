using System.Numerics;
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Tests.Combat;
using Kyt.Tests.Features.Pets;
using Hero = Kyt.Features.Player.Scripts.Player;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Spells;

/// <summary>
/// The pets' combat world with the hero's spell records at their first level, the balance curve, and gear and
/// relics made on demand; fights are driven by firing the hero's triggers directly.
/// </summary>
public sealed class SpellWorld
{
    public readonly PetCombatWorld w = new();

    /// <summary>What the hero wears of his own (lifesteal, crits) before any gear.</summary>
    public readonly int baseline;

    public SpellWorld()
    {
        Service<BotTimingData>.Set(DataAssets.Load<BotTimingData>(BotTimingData.AssetName));
        Hero.inventory.LoadModifiers();
        w.Step();
        baseline = Hero.modifiers.modifiersList.Count;
    }

    public Hero Hero => w.hero;

    public ModifierData Record(string spellClass) => Hero.inventory.modifiersData[Inventory.SpellKey(spellClass)];

    /// <summary>Gear set up for the hero (not worn).</summary>
    public EquipableItem Gear(ItemType slot, ItemClassType element, Rarity rarity = Rarity.Common, int level = 1)
    {
        var item = new EquipableItem { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = rarity, level = level, itemClassType = element };
        item.Init(Hero, ItemTemplates.Config);
        return item;
    }

    public EquipableItem Wear(ItemType slot, ItemClassType element, Rarity rarity = Rarity.Common, int level = 1)
    {
        var item = Gear(slot, element, rarity, level);
        Hero.inventory.Equip(item, false);
        return item;
    }

    public Relic Relic(int type, int level = 5, int maxLevel = 10)
    {
        var relic = new Relic { relicType = type, level = level, maxLevel = maxLevel, configType = ItemConfigType.Ring };
        relic.Init(Hero, ItemTemplates.Config);
        // A relic is worn only in an open relic slot: this hero has reached the level of both.
        Hero.level.Value = Math.Max(Hero.level.Value, Inventory.RelicSlotLevels[^1]);
        Assert.True(Hero.inventory.Equip(relic, false));
        return relic;
    }

    /// <summary>A monster at a position, its cached distance to the hero set as the position sync would.</summary>
    public TestUnit Monster(Vector3 position)
    {
        var (unit, e) = w.Monster(position);
        ref var record = ref e.Get<AttackTargetComponent>();
        record.distanceToPlayer = position.FastDistance(Hero.transform.Position);
        e.Add(new ProcessableComponent { processable = unit });
        return unit;
    }

    public void Fire(TriggerType trigger, Unit target, float value = 100f, Unit? source = null)
    {
        var damage = new Damage(source ?? Hero, target, DamageType.Normal, value);
        Hero.modifiers.Trigger(trigger, target, ref damage);
    }

    public float Damage(Damage damage, TriggerType trigger, Unit target)
    {
        Hero.modifiers.Trigger(trigger, target, ref damage);
        return damage.value;
    }

    public void AddStat(StatType type, float value) =>
        Hero.statContainer.AddModifier(new StatModifier(type.ToString(), type, value, StatModType.Flat));

    public int Registered() => Hero.modifiers.modifiersList.Count - baseline;
}
