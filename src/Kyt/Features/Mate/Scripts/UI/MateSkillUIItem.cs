/*
 * Shows one skill of a pet in a pooled row and passes upgrade presses to the pet. InitItem stores
 * the pet and skill, wires the buttons and subscribes UpdateItem to the pet's onUpdate, so an
 * upgrade comes back as a redraw. The skill's position in the pet's array is the key to its level,
 * cost and icon. OnReclaim unsubscribes and clears both references.
 */
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>One skill of the pet window: name, level, the next level's food, the lock until its growth stage, and the info button.</summary>
public class MateSkillUIItem : Behaviour, IPoolable
{
    public static readonly Color OkColor = new(0f, 0.6f, 0f);

    public Label skillName = null!;
    public Label skillDescription = null!;
    public Label lvlSkill = null!;
    public Label costUpgradeSkill = null!;
    public Label txtOnBtnUpgrade = null!;
    public Image skillIcon = null!;
    public Button btnUpgradeSkill = null!;
    public Button btnInfo = null!;
    public SceneObject panelLock = null!;
    public Label textLock = null!;
    public PetDataItem? currentPetDataItem;
    public SkillMate? skill;

    /// <summary>The pet window's icons, handed over when the row is built.</summary>
    public MateConfigData? mateConfigData;

    /// <summary>
    /// Found by searching the array on each read. It is 0 when the row is unbound and -1 when the
    /// skill is not in the pet's array, so InitItem must be given one of that pet's own skills.
    /// </summary>
    public int Index => currentPetDataItem == null || skill == null ? 0 : Array.IndexOf(currentPetDataItem.skillsPet, skill);

    public void InitItem(PetDataItem pet, SkillMate skillMate)
    {
        currentPetDataItem = pet;
        skill = skillMate;
        // Undone in OnReclaim; a row that is not reclaimed goes on redrawing for this pet.
        pet.onUpdate += UpdateItem;
        btnUpgradeSkill.OnClick.RemoveAllListeners();
        btnUpgradeSkill.OnClick.AddListener(() => pet.TrySkillUpgrade(Index));
        btnInfo.OnClick.RemoveAllListeners();
        btnInfo.OnClick.AddListener(ShowInfo);
        skillName.Text = skillMate.skillData.name ?? "";
        // Index depends on the two fields set above, and the icon on mateConfigData, which the
        // window hands over before calling InitItem.
        skillIcon.Sprite = Icon(pet.petData.petType, Index);
        UpdateItem();
    }

    public void UpdateItem()
    {
        if (currentPetDataItem == null || skill == null) return;
        var data = currentPetDataItem.petData;
        var index = Index;
        // level_skills runs parallel to skillsPet: the same index gives the skill and its level.
        var level = data.level_skills[index];
        var max = MateBalance.GetMaxLevel(data.petType);
        skillDescription.Text = "Press \"I\" for more info";
        lvlSkill.Text = level > 0 ? "LEVEL " + level : "";
        // Ownership is tested first, so a pet that is not owned reads "Unlock" whatever the
        // skill's level. After that, a level below the maximum reads "Upgrade" and the rest "MAX".
        txtOnBtnUpgrade.Text = data.lvlPet <= 0 ? "Unlock" : level < max ? "Upgrade" : "MAX";
        var wallet = Service<Hero>.Get()?.resourcesData;
        if (wallet != null)
            costUpgradeSkill.Text = Resources.Source.CostExtensions.ToColoredCost(MateBalance.GetCostUpgradeSkill(level, index), wallet, false, false);
        costUpgradeSkill.SceneObject.SetActive(level != max);
        // The stage named by unlockedStage already opens the skill. With unlockedStage 2, a pet at
        // stage 1 sees "Available for Teenager" and a pet at stage 2 sees no lock.
        var locked = data.GetPetStage() < skill.unlockedStage;
        panelLock.SetActive(locked);
        // The stage the skill opens at takes the description's line.
        skillDescription.SceneObject.SetActive(!locked);
        if (locked) textLock.Text = "Available for " + MateWindow.GetStageName(skill.unlockedStage);
        btnUpgradeSkill.Interactable = currentPetDataItem.CanSkillUpgrade(index);
    }

    public void ShowInfo()
    {
        if (skill == null) return;
        GameHelper.CreateMessage(skill.skillData.name ?? "", MateBalance.GetDescriptionSkill(skill),
            [("OK", OkColor, () => { })], 480f, 22f);
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        // Goes before the fields are cleared, since the pet is needed to reach its event.
        if (currentPetDataItem != null) currentPetDataItem.onUpdate -= UpdateItem;
        currentPetDataItem = null;
        skill = null;
        SceneObject.SetActive(false);
    }

    private string? Icon(string mateKey, int index)
    {
        if (mateConfigData == null) return null;
        // Counts this pet's entries only, so index 1 returns the second entry with its mateType.
        // The order of those entries must therefore match the order of the pet's skills; too few
        // entries give null.
        var n = 0;
        foreach (var entry in mateConfigData.skillSprites)
        {
            if (entry.mateType != mateKey) continue;
            if (n == index) return entry.icon;
            n++;
        }
        return null;
    }
}
