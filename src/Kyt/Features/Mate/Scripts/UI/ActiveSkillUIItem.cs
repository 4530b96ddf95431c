using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>
/// One pet's ultimate on the HUD: the pet's dust icon, a fill over it while the ultimate recovers, a wiggle when it
/// becomes ready, and a press that casts it. Enabled only while ready, which is what keeps a cast out of the cooldown.
/// </summary>
public class ActiveSkillUIItem : Behaviour, IPoolable
{
    public Button btnActive = null!;
    public Image recoverImage = null!;
    public SkillMate? skillMate;
    public PetDataItem? mate;
    public Tween? tweenShake;
    public Hero? player;

    /// <summary>-1 until the first frame, then the readiness last shown (1 ready).</summary>
    public int oldState = -1;

    /// <summary>How many times the wiggle has started, for tests and the page's eye.</summary>
    public int wiggles;

    public void Init(PetDataItem pet)
    {
        player = Service<Hero>.Get();
        mate = pet;
        skillMate = pet.GetUltSKill();
        oldState = -1;
        var icon = Icon(MateBalance.GetResTypeForPet(pet.petData.petType));
        recoverImage.Sprite = icon;
        if (btnActive.TargetGraphic is Image own) own.Sprite = icon;
        btnActive.OnClick.RemoveAllListeners();
        btnActive.OnClick.AddListener(OnSkill);
        Wiggle();
    }

    public override void Update()
    {
        if (skillMate == null) return;
        var ready = skillMate.isReady;
        if (!ready && skillMate.cooldown > 0f) recoverImage.FillAmount = skillMate.timerCooldown / skillMate.cooldown;
        var state = ready ? 1 : 0;
        if (state == oldState) return;
        if (ready) Wiggle();
        if (!ready && !recoverImage.SceneObject.ActiveSelf) recoverImage.FillAmount = 1f;
        recoverImage.SceneObject.SetActive(!ready);
        btnActive.Interactable = ready;
        oldState = state;
    }

    /// <summary>Casts the ultimate: a buff on the pet itself, one on the hero, or a strike at the hero's target.</summary>
    public void OnSkill()
    {
        // The button is off while the ultimate recovers, but a second tap in the same frame or a direct call is not.
        if (skillMate == null || mate == null || !skillMate.isReady) return;
        switch (skillMate.useTypeSkill)
        {
            case UseTypeSkill.BuffPet:
                skillMate.Apply((Unit?)null);
                break;
            case UseTypeSkill.BuffOwnerPet:
                skillMate.Apply(mate.owner);
                break;
            default:
                Unit? target = null;
                if (player != null && UnitUtils.IsActualTarget(player) && player.target.Has<AttackTargetComponent>())
                    target = player.target.Get<AttackTargetComponent>().unit;
                skillMate.Apply(target);
                break;
        }
    }

    /// <summary>Grows, shakes its head left and right, and settles.</summary>
    public void Wiggle()
    {
        tweenShake?.Kill();
        var t = Transform;
        var rect = GetComponent<RectTransform>()!;
        t.LocalScale = Vector3.One;
        rect.Rotation = 0f;
        tweenShake = Tweening.Sequence()
            .Append(t.TweenScale(1.2f, 0.15f))
            .Append(Tweening.To(() => rect.Rotation, r => rect.Rotation = r, -15f, 0.1f))
            .Append(Tweening.To(() => rect.Rotation, r => rect.Rotation = r, 15f, 0.1f))
            .Append(Tweening.To(() => rect.Rotation, r => rect.Rotation = r, 0f, 0.1f))
            .Append(t.TweenScale(1f, 0.1f))
            .SetTarget(t);
        wiggles++;
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        tweenShake?.Kill();
        skillMate = null;
        mate = null;
        SceneObject.SetActive(false);
    }

    private static string Icon(string resource)
    {
        var wallet = Service<Hero>.Get()?.resourcesData;
        if (wallet != null && wallet.data.TryGetValue(resource, out var display) && !string.IsNullOrEmpty(display.icon))
            return display.icon;
        return resource;
    }
}
