/*
 * Binds one medal to its widgets and runs the rarity purchase with its star animation. Init may be
 * called again with another medal: it moves the onUpgrade subscription and replaces the button's
 * listener. Level gains redraw the view through that event, while a rarity purchase is redrawn
 * through the medals window when the animated star lands. The medal outlives the view, so
 * OnDestroy has to unsubscribe.
 */
using System.Globalization;
using System.Numerics;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.Medals.Scripts;

/// <summary>One medal in the medals window: what it gives, its level, its rarity stars and the rarity purchase.</summary>
public class MedalView : Behaviour
{
    public Image icon = null!;
    public Image background = null!;
    public SceneObject costBackground = null!;
    public Label description = null!;
    public Label rarityDescription = null!;
    public Label level = null!;
    public Label cost = null!;
    public Button upgradeRarity = null!;
    public List<Image> stars = new();
    public Template<RectTransform>? starObj;
    public Medal? medal;
    public MedalsWindow? medalsWindow;
    public Player.Scripts.Player? player;

    private Action? redraw;

    public void Init(Medal shown, MedalsData data)
    {
        redraw ??= UpdateView;
        // Leaves the old medal before taking the new one; otherwise its level gains would keep
        // redrawing this view.
        if (medal != null) medal.onUpgrade -= redraw;
        medal = shown;
        medal.onUpgrade += redraw;
        icon.Sprite = shown.icon;
        background.Color = data.Color(shown.medalType);
        player = Service<Player.Scripts.Player>.Get();
        medalsWindow = Service<MedalsWindow>.Get();
        // Clears the listener of an earlier Init, which would make one tap buy twice.
        upgradeRarity.OnClick.RemoveAllListeners();
        upgradeRarity.OnClick.AddListener(() =>
        {
            Upgrade();
            EvolveAnimation();
        });
        // Hidden until UpdateView decides whether there is a rarity step to offer.
        cost.SceneObject.SetActive(false);
        upgradeRarity.SceneObject.SetActive(false);
        // Redraws the whole window, this view included, because the window adds the view to its
        // list before calling Init.
        medalsWindow?.UpdateView();
    }

    public void UpdateView()
    {
        if (medal == null) return;
        description.Text = medal.GetDescription();
        rarityDescription.Text = medal.GetRarityDescription();
        level.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", medal.level.Value, medal.maxLevel);
        if (player != null) cost.Text = CostExtensions.ToColoredCost(medal.cost, player.resourcesData, false, false);
        upgradeRarity.Interactable = player != null && player.resourcesData.CanBuy(medal.cost);
        for (var i = 0; i < stars.Count; i++)
        {
            // Shows one star more than the rarity: rarity 0 lights one star, rarity 2 lights
            // three, up to the stars in the list.
            var shown = i < medal.rarity.Value + 1;
            if (stars[i].SceneObject.ActiveSelf != shown) stars[i].SceneObject.SetActive(shown);
        }
        // A medal not yet drawn has no rarity to raise; a full one none left.
        var offer = medal.level.Value >= 1 && !medal.IsMaxRarity();
        costBackground.SetActive(offer);
        cost.SceneObject.SetActive(offer);
        upgradeRarity.SceneObject.SetActive(offer);
        rarityDescription.SceneObject.SetActive(offer);
    }

    public void Upgrade() => medal?.TryUpgrade(medal);

    /// <summary>A star flies from the button to the row of stars; the window redraws when it lands.</summary>
    public void EvolveAnimation()
    {
        // With nothing to animate, the redraw happens at once; a rarity purchase raises no event,
        // so the view would otherwise keep the old stars and price.
        if (starObj == null || stars.Count == 0)
        {
            medalsWindow?.UpdateView();
            return;
        }
        var star = starObj.Instantiate(Transform);
        var start = upgradeRarity.Rect.AnchoredPosition;
        star.AnchoredPosition = start;
        var end = stars[0].GetComponent<RectTransform>()!.AnchoredPosition;
        // The star starts at the button, passes a point 200 units above it and ends at the first
        // star of the row.
        Span<Vector3> path = [new(start, 0f), new(start.X, start.Y + 200f, 0f), new(end, 0f)];
        // The redraw waits for the landing, so the new star appears in the row only as the flying
        // copy is removed.
        star.TweenPath(path, 1.3f).SetEase(Ease.InBack).OnComplete(() =>
        {
            SceneObject.Destroy(star.SceneObject);
            medalsWindow?.UpdateView();
            background.Transform.PunchScale(new Vector3(0.3f), 0.25f, 1, 0f);
        });
        // Shrinks the star in 1.1 seconds, a little before the 1.3 second flight ends.
        star.Transform.TweenScale(0.3f, 1.1f).SetEase(Ease.InBack);
    }

    public override void OnDestroy()
    {
        // The medal stays in MedalsData after the window destroys its views on a tab change, and
        // its event would still call this one.
        if (medal != null && redraw != null) medal.onUpgrade -= redraw;
    }
}
