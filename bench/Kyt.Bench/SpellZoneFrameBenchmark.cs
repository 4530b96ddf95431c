using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Bot.Scripts;
using Kyt.Content;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Bench;

/// <summary>
/// One frame of a busy zone with the hero wearing every gear spell at once (the inventory lets a test put on more
/// than a slot's worth) and the relic of lightning spheres, among 50 spawners of 10 monsters each that cannot die.
/// Fighting, he attacks the monster he targets twice a second, so the attack, crit and lifesteal spells, poison
/// stacks and thunder chains keep running; otherwise he stands and only the per-frame spells work.
/// </summary>
[MemoryDiagnoser]
public class SpellZoneFrameBenchmark : ImmortalZoneFrame
{
    private float untilAttack;

    [Params(false, true)]
    public bool Fighting;

    [GlobalSetup]
    public void Setup()
    {
        var zone = EnterZone();

        // The buff icons of the armour spells come from the pool container's icon pool.
        var poolContainer = PoolTemplates.Container();
        poolContainer.Init();
        Service<PoolContainer>.Set(poolContainer);
        Service<BotTimingData>.Set(DataAssets.Load<BotTimingData>(BotTimingData.AssetName));
        hero.inventory.LoadModifiers();
        var inventory = hero.inventory;
        foreach (var (slot, element) in new[]
                 {
                     (ItemType.Weapon, ItemClassType.Fire), (ItemType.Weapon, ItemClassType.Poison), (ItemType.Weapon, ItemClassType.Electro),
                     (ItemType.Shield, ItemClassType.Fire), (ItemType.Shield, ItemClassType.Poison), (ItemType.Helmet, ItemClassType.Fire),
                     (ItemType.Helmet, ItemClassType.Poison), (ItemType.Armor, ItemClassType.Fire), (ItemType.Armor, ItemClassType.Poison),
                     (ItemType.Armor, ItemClassType.Electro),
                 })
        {
            var item = new EquipableItem { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = Rarity.Legendary, level = 20, itemClassType = element };
            item.Init(hero, ItemTemplates.Config);
            inventory.Equip(item, false);
        }
        var relic = new Relic { relicType = 4, level = 5, maxLevel = 10 };
        relic.Init(hero, ItemTemplates.Config);
        inventory.Equip(relic, false);
        if (Fighting)
        {
            zone.TargetFirstMonster();
            host.InputPhase += Attack;
        }
        // Past the first strikes, stacks and chains.
        WarmUp();
    }

    private void Attack()
    {
        untilAttack -= Frame;
        if (untilAttack > 0f) return;
        untilAttack = 0.5f;
        if (hero.target.IsAlive) hero.OnAttackImplement(hero.target, true);
    }
}
