using Kyt.Features.Mate.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using StatModType = Kyt.Features.Utils.StatModType;
using StatType = Kyt.Features.Attack.Scripts.StatType;

/// <summary>
/// A pet record at run time: its stat modifiers, its three skills and the purchases the pet screens call. Every
/// price goes through the hero's wallet without crystals and without the store, so a shortfall changes nothing.
/// </summary>
public class PetDataItem
{
    private static readonly Action Empty = () => { };
    private static readonly Action<int> EmptyGrow = _ => { };

    /// <summary>After any level, star, skill or feeding change.</summary>
    public event Action onUpdate = Empty;

    public event Action onEquip = Empty;

    /// <summary>After every feeding, with the growth stage it left the pet at.</summary>
    public event Action<int> onGrow = EmptyGrow;

    /// <summary>The same object as the pet service's list entry, so every change is in the saved list.</summary>
    public PetData petData;

    public Unit owner;
    public Dictionary<StatType, StatModifier> stats = new();
    public SkillMate[] skillsPet = null!;

    public PetDataItem(PetData petData, Unit owner, SkillMate[] skills)
    {
        this.petData = petData;
        this.owner = owner;
        AddStat(StatType.Attack);
        AddStat(StatType.AttackSpeed);
        AddStat(StatType.Crit);
        RefreshStats();
        skillsPet = skills;
    }

    /// <summary>Re-reads every stat from the record, then lets the skills follow.</summary>
    public void RefreshStats()
    {
        foreach (var modifier in stats.Values) modifier.UpdateValue(0);
        if (skillsPet == null) return;
        foreach (var skill in skillsPet) skill.Refresh();
    }

    public bool CanBuy() => petData.lvlPet == 0 && Wallet.CanBuy(MateBalance.GetCostBuyMate(petData.petType));

    public void TryBuy()
    {
        if (!CanBuy()) return;
        Wallet.TryBuy(MateBalance.GetCostBuyMate(petData.petType), () =>
        {
            petData.lvlPet += 1;
            UpgradeLevel();
            // A bought pet is saved at once; other changes are saved by the open pet screen.
            Service<MateController>.Get()?.Save();
        }, false, false);
    }

    public bool CanLevelUpgrage() =>
        petData.lvlPet > 0 && petData.lvlPet < petData.maxLevel
                           && Wallet.CanBuy(MateBalance.GetCostUpgradeLvl(petData.lvlPet));

    public void TryLevelUpgrade()
    {
        if (!CanLevelUpgrage()) return;
        Wallet.TryBuy(MateBalance.GetCostUpgradeLvl(petData.lvlPet), () =>
        {
            petData.lvlPet += 1;
            UpgradeLevel();
        }, false, false);
    }

    public bool CanStarUpgrade() =>
        petData.lvlPet > 0 && petData.countStars < petData.maxStars
                           && Wallet.CanBuy(MateBalance.GetCostUpgradeStar(petData.petType, petData.countStars + 1));

    public void TryStarUpgrade()
    {
        if (!CanStarUpgrade()) return;
        Wallet.TryBuy(MateBalance.GetCostUpgradeStar(petData.petType, petData.countStars + 1), () =>
        {
            petData.countStars += 1;
            UpgradeStar();
        }, false, false);
    }

    /// <summary>The stage and level allow it; the food is not checked here, so the button stays usable.</summary>
    public bool CanSkillUpgrade(int idx) =>
        petData.lvlPet > 0
        && petData.GetPetStage() >= skillsPet[idx].unlockedStage
        && petData.level_skills[idx] < MateBalance.GetMaxLevel(petData.petType);

    public void TrySkillUpgrade(int idx)
    {
        if (!CanSkillUpgrade(idx)) return;
        Wallet.TryBuy(MateBalance.GetCostUpgradeSkill(petData.level_skills[idx], idx), () =>
        {
            petData.level_skills[idx] += 1;
            if (petData.isEquipPlayer && petData.level_skills[idx] == 1) ApplyLearnedPassive(skillsPet[idx]);
            UpgradeSkill(idx);
        }, false, false);
    }

    public bool CanGrow() =>
        petData.lvlPet > 0 && !petData.IsMaxAge() && Wallet[ResourceNames.MEAT] >= petData.GetCostFeed();

    /// <summary>Feeds the pet once. The meat is taken straight from the wallet: no purchase, no spend event.</summary>
    public void TryGrow()
    {
        if (!CanGrow()) return;
        var cost = petData.GetCostFeed();
        var wallet = Wallet;
        wallet[ResourceNames.MEAT] = wallet[ResourceNames.MEAT] - cost;
        petData.expAge += cost;
        while (petData.expAge >= MateBalance.GetCountExpToAge(petData.age + 1))
        {
            petData.expAge -= MateBalance.GetCountExpToAge(petData.age + 1);
            petData.age += 1;
        }
        RefreshStats();
        onUpdate();
        onGrow(petData.GetPetStage());
    }

    public void UpgradeLevel()
    {
        RefreshStats();
        onUpdate();
    }

    public void UpgradeStar()
    {
        RefreshStats();
        onUpdate();
    }

    public void UpgradeSkill(int idx)
    {
        RefreshStats();
        skillsPet[idx].UpdateSkill();
        onUpdate();
    }

    /// <summary>The pet's displayed power.</summary>
    public float GetTotalPower()
    {
        var power = 5000f * MateBalance.GetCoefDamage(petData);
        for (var i = 0; i < skillsPet.Length; i++) power += 5000f * MateBalance.GetCoefSkill(petData, i);
        return power;
    }

    /// <summary>The ultimate: the last skill.</summary>
    public SkillMate GetUltSKill() => skillsPet[^1];

    public void Equip() => onEquip();

    private static ResourcesData Wallet => PetData.HeroWallet();

    private void AddStat(StatType type)
    {
        stats[type] = new StatModifier(type.ToString(), type, (_, _) => MateBalance.GetMateStats(petData, type),
            StatModType.Flat, 0, "", null);
    }

    // A passive learned on a pet that is out works at once; a pet set up later applies it itself.
    private static void ApplyLearnedPassive(SkillMate skill)
    {
        var pet = skill.mate;
        if (pet == null) return;
        if (skill.useTypeSkill == UseTypeSkill.PassivePet) skill.Apply(pet);
        else if (skill.useTypeSkill == UseTypeSkill.PassiveOwnerPet) skill.Apply(pet.owner);
    }
}
