/*
 * Shows one skin's progress and sells its next upgrade step. Open binds the window to a skin,
 * subscribes Refresh to its onUpgrade and starts on the level tab; the tab buttons change the
 * shared state field and call Show, which swaps the bars and fills them. The upgrade button only
 * asks the skin to buy: once a step is paid, the skin raises onUpgrade and Refresh redraws from
 * its new values. Close ends the subscription.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.Skins.Source;

/// <summary>
/// The detail window of one skin: a level tab and a stars tab, each with its bar and its perks and their lock
/// state, and the upgrade button that buys one step of the shown tab.
/// </summary>
public class SkinInfo : AWindow
{
    /// <summary>The two kinds of upgrade and perk threshold.</summary>
    public enum State
    {
        Level = 0,
        Stars = 1,
    }

    public Label skinName = null!;
    public StarsWidget stars = null!;
    public SliderWidget slider = null!;
    public SliderWidget nextStarSlider = null!;
    public StatView damageView = null!;
    public StatView healthView = null!;
    public SkinUpgradesGrid grid = null!;
    public Button levelUpgrades = null!;
    public Button starsUpgrades = null!;
    public RawImage skinPreview = null!;
    public Button upgrade = null!;
    public Label cost = null!;
    public Skin? currentSkin;
    public State state = State.Level;

    /// <summary>
    /// Stays null until the first Open, so Close tests it.
    /// </summary>
    private Action<State>? refresh;

    public override void Awake()
    {
        Service<SkinInfo>.Set(this);
        levelUpgrades.OnClick.AddListener(() =>
        {
            state = State.Level;
            Show(state);
        });
        starsUpgrades.OnClick.AddListener(() =>
        {
            state = State.Stars;
            Show(state);
        });
        // Skin and tab are read at the click, so one listener serves whichever is shown.
        upgrade.OnClick.AddListener(() => currentSkin?.OnUpgrade(state));
    }

    public override void Start()
    {
        base.Start();
        if (Service<SkinsPreview>.Get() is { } preview) skinPreview.Texture = preview.renderTexture;
    }

    public void Open(Skin skin)
    {
        base.Open();
        refresh ??= Refresh;
        // Drops the earlier subscription first, so reopening on the same skin still redraws once
        // per step; after Close this removal does nothing.
        if (currentSkin != null) currentSkin.onUpgrade -= refresh;
        currentSkin = skin;
        skin.onUpgrade += refresh;
        skinName.Text = skin.skinName;
        // Throws for fewer than two modifiers, before indexes 0 and 1 are read.
        Scripts.SkinsWindow.CheckStats(skin);
        damageView.Init(skin.statModifiers[0], Stats.Scripts.Stats.Catalogue(), false);
        healthView.Init(skin.statModifiers[1], Stats.Scripts.Stats.Catalogue(), false);
        state = State.Level;
        Show(state);
    }

    public void Show(State shown)
    {
        if (currentSkin == null) return;
        var onStars = shown == State.Stars;
        stars.SceneObject.SetActive(onStars);
        nextStarSlider.SceneObject.SetActive(onStars);
        slider.SceneObject.SetActive(!onStars);
        ShowCost(shown);
        Refresh(shown);
    }

    public void Refresh(State shown)
    {
        if (currentSkin == null) return;
        // Only the shown tab's step changes the price on the button.
        if (shown == state) ShowCost(shown);
        if (shown == State.Stars)
        {
            stars.SetActive(currentSkin.stars.Value);
            // With maxProgress 3, paid steps move the bar to 1, 2 and 3; the fourth adds a star
            // and returns it to 0.
            nextStarSlider.SetValue(currentSkin.progress.Value, currentSkin.maxProgress);
            grid.UpdateContents(currentSkin.starsUpgrades);
        }
        else
        {
            grid.UpdateContents(currentSkin.levelUpgrades);
            // The upper bound is the hero's level, at least 1 even when there is no hero.
            slider.SetValue(currentSkin.level.Value, Math.Max(HeroLevel(), 1));
        }
    }

    public override void Close()
    {
        base.Close();
        if (currentSkin != null && refresh != null) currentSkin.onUpgrade -= refresh;
    }

    private void ShowCost(State shown)
    {
        if (currentSkin == null) return;
        var hero = Service<Player.Scripts.Player>.Get();
        // A price is asked for only when a step can be bought: seven stars give "MAX", and skin
        // level 5 under a level 5 hero gives "Hero level reached".
        cost.Text = !currentSkin.CanUpgrade(shown) || hero == null
            ? (shown == State.Stars ? "MAX" : "Hero level reached")
            : Resources.Source.CostExtensions.ToColoredCost(currentSkin.UpdateCost(shown), hero.resourcesData, false, false);
    }

    private static int HeroLevel() => Service<Player.Scripts.Player>.Get()?.GetLevel() ?? 0;
}
