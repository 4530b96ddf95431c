/*
 * Puts one skill on a cast button and runs its cooldown. Equip points the button at the skill's
 * Use, and Process counts the cooldown down and redraws the clock until Unequip.
 */
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skills.Source;

/// <summary>A cast button of the HUD; its clock shows the cooldown, which runs only while the skill sits here.</summary>
public class SkillView : Behaviour, IProcessable
{
    public CanvasGroup canvasGroup = null!;
    public Button button = null!;
    public Image icon = null!;
    public Image countingClock = null!;
    public AActiveSkill? activeSkill;
    /// <summary>
    /// Decides whether Process runs, because activeSkill keeps its last skill after Unequip.
    /// </summary>
    public bool isEquiped;

    public void Equip(AActiveSkill skill)
    {
        activeSkill = skill;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(skill.Use);
        icon.Sprite = skill.icon;
        // The skill may arrive still cooling down, so the clock starts from what is left.
        UpdateClock(skill);
        canvasGroup.SetActive(true);
        isEquiped = true;
    }

    public void Unequip()
    {
        button.OnClick.RemoveAllListeners();
        canvasGroup.SetActive(false);
        isEquiped = false;
    }

    public void Process(float deltaTime)
    {
        if (!isEquiped || activeSkill is not { onCoolDown: true } skill) return;
        skill.ProcessCooldown(deltaTime);
        UpdateClock(skill);
    }

    /// <summary>
    /// The share of cooldown left: 4 of 10 seconds gives 0.4. A skill without cooldown shows 0
    /// instead of dividing by zero.
    /// </summary>
    private void UpdateClock(AActiveSkill skill) =>
        countingClock.FillAmount = skill.cooldown > 0f ? skill.currentCooldown / skill.cooldown : 0f;
}
