/*
 * Draws one skill's card and routes its taps. Init binds the skill and listens to its level, which
 * drives the grey or coloured look and announces the first learning through onUnlock. SetSwap
 * decides both the pulse and whether a tap asks for a swap or opens the skill's page.
 */
using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Skills.Source;

/// <summary>A skill's card in the deck: grey until learned, pulsing while it can be swapped out of its socket.</summary>
public class SkillCardView : Behaviour
{
    public static readonly int GrayscaleAmount = Shader.PropertyToID("_GrayscaleAmount");

    public AActiveSkill activeSkill = null!;
    public RectTransform rectTransform = null!;
    public Image icon = null!;
    public Image background = null!;
    public Button openButton = null!;
    public bool isSwap;

    public event Action<SkillCardView> onOpenSkill = _ => { };
    public event Action<AActiveSkill, SkillCardView> onSwap = (_, _) => { };
    public event Action<SkillCardView> onUnlock = _ => { };

    /// <summary>
    /// The running pulse, kept so that SetSwap can rewind it.
    /// </summary>
    private Tween? swapTween;

    public void Init(AActiveSkill skill)
    {
        activeSkill = skill;
        icon.Sprite = skill.icon;
        openButton.OnClick.RemoveAllListeners();
        openButton.OnClick.AddListener(OnOpenButton);
        SetViewActive(skill.level.Value > 0);
        // The skill holds this handler from here on, so OnDestroy has to take it off again.
        skill.level.onValueChanged += LevelOnOnValueChanged;
    }

    private void OnOpenButton()
    {
        if (isSwap) onSwap(activeSkill, this);
        else onOpenSkill(this);
    }

    public void SetViewActive(bool isUnlocked)
    {
        if (isUnlocked)
        {
            // One copy for both, so that greying one card never greys another.
            var material = icon.Material != null ? new Material(icon.Material) : new Material("Card");
            icon.Material = material;
            background.Material = material;
            material.SetFloat(GrayscaleAmount, 0f);
            return;
        }
        icon.Material ??= new Material("Card");
        background.Material ??= new Material("Card");
        icon.Material.SetFloat(GrayscaleAmount, 1f);
        background.Material.SetFloat(GrayscaleAmount, 1f);
    }

    /// <summary>
    /// Only reaching level 1 counts as unlocking: going from 0 to 1 raises onUnlock, going from 1
    /// to 2 just refreshes the look.
    /// </summary>
    public void LevelOnOnValueChanged(int old, int value)
    {
        if (value == 1) onUnlock(this);
        SetViewActive(value > 0);
    }

    public void SetSwap(bool on)
    {
        // A previous pulse is rewound before another starts, so the new punch does not build on a
        // half-scaled card.
        swapTween?.Rewind();
        swapTween = null;
        if (on)
            swapTween = rectTransform.Transform.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, vibrato: 1, elasticity: 1f).SetLoops(-1);
        isSwap = on;
    }

    public override void OnDestroy()
    {
        // Either may be missing if the card was never given a skill or the skill was never
        // initialised.
        if (activeSkill?.level != null) activeSkill.level.onValueChanged -= LevelOnOnValueChanged;
    }
}
