using Kyt.Features.Resources.Source;
using Kyt.Features.SexChange.Scripts;
using Kyt.Features.Skins.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Features.Skins.Scripts;

/// <summary>
/// The skins screen: the hero's skins in a grid, the selected one previewed with its stats, level and stars, its
/// level bought and the skin worn. It owns the game's skins and sets them up once at world start.
/// </summary>
public class SkinsWindow : AWindow
{
    public List<Skin> skins = new();
    public Label skinName = null!;
    public StarsWidget stars = null!;
    public SliderWidget slider = null!;
    public StatView damageView = null!;
    public StatView healthView = null!;
    public Button upgradeButton = null!;
    public Button equipButton = null!;

    /// <summary>Opens the skin detail window of the previewed skin.</summary>
    public Button? detailsButton;

    public SkinsGrid grid = null!;
    public Label cost = null!;
    public Skin? currentSkin;
    public SkinsPreview? skinsPreview;
    public RawImage rawImage = null!;
    public bool initialized;

    private Action<SkinInfo.State>? refresh;

    public override void Awake() => Service<SkinsWindow>.Set(this);

    /// <summary>Called once by the world initializer, after the equipment screen: every skin loads and the worn one goes on.</summary>
    public virtual void Init()
    {
        if (initialized) return;
        initialized = true;
        Check();
        foreach (var skin in skins) skin.Init();
        grid.UpdateContext(Preview);
        grid.UpdateContents(skins);
    }

    public override void Start()
    {
        base.Start();
        equipButton.OnClick.AddListener(Equip);
        upgradeButton.OnClick.AddListener(UpgradeSkin);
        detailsButton?.OnClick.AddListener(() =>
        {
            if (currentSkin != null) Service<SkinInfo>.Get()?.Open(currentSkin);
        });
        skinsPreview = Service<SkinsPreview>.Get();
        if (skinsPreview != null) rawImage.Texture = skinsPreview.renderTexture;
    }

    public override void Open()
    {
        base.Open();
        skinsPreview ??= Service<SkinsPreview>.Get();
        skinsPreview?.SetActive(true);
        var worn = FirstWorn();
        if (worn == null) return;
        grid.Select(worn);
        Preview(worn);
    }

    public override void Close()
    {
        base.Close();
        skinsPreview?.SetActive(false);
    }

    public void Preview(Skin skin)
    {
        refresh ??= Refresh;
        if (currentSkin != null) currentSkin.onUpgrade -= refresh;
        currentSkin = skin;
        skin.onUpgrade += refresh;
        skinName.Text = skin.skinName;
        // The window always shows a skin's first look; the worn variant changes only by wearing or the gender choice.
        skinsPreview?.Show(skin.skinName, 0);
        CheckStats(skin);
        damageView.Init(skin.statModifiers[0], Stats.Scripts.Stats.Catalogue(), false);
        healthView.Init(skin.statModifiers[1], Stats.Scripts.Stats.Catalogue(), false);
        Refresh(SkinInfo.State.Level);
        equipButton.SceneObject.SetActive(!skin.isEquiped.Value);
        ShowCost();
    }

    public void UpgradeSkin()
    {
        if (currentSkin == null) return;
        currentSkin.OnUpgrade(SkinInfo.State.Level);
        ShowCost();
    }

    public void Equip()
    {
        if (currentSkin == null || Hero() is not { } hero) return;
        FirstWorn()?.Unequip(hero);
        currentSkin.Equip(hero, 0, true);
        equipButton.SceneObject.SetActive(false);
        RefreshGrid();
    }

    /// <summary>Wears the named skin in the given variant (the gender choice).</summary>
    public void Equip(string name, int idx)
    {
        if (Hero() is not { } hero) return;
        var skin = Find(name) ?? throw new KeyNotFoundException($"There is no skin \"{name}\".");
        FirstWorn()?.Unequip(hero);
        skin.Equip(hero, idx, true);
        if (currentSkin != null) equipButton.SceneObject.SetActive(!currentSkin.isEquiped.Value);
        RefreshGrid();
    }

    public void Refresh(SkinInfo.State state)
    {
        if (currentSkin == null) return;
        slider.SetValue(currentSkin.level.Value, Math.Max(Hero()?.GetLevel() ?? 0, 1));
        stars.SetActive(currentSkin.stars.Value);
    }

    public Skin? Find(string name)
    {
        foreach (var skin in skins)
            if (skin.skinName == name) return skin;
        return null;
    }

    public Skin? FirstWorn()
    {
        foreach (var skin in skins)
            if (skin.isEquiped.Value) return skin;
        return null;
    }

    /// <summary>The damage and health rows need a skin's two stats.</summary>
    public static void CheckStats(Skin skin)
    {
        if (skin.statModifiers.Count < 2)
            throw new InvalidOperationException($"Skin \"{skin.skinName}\" has {skin.statModifiers.Count} stat modifiers; the skins windows show two.");
    }

    // A skin the windows cannot show or the hero cannot wear is an authoring mistake: it stops the start, by name.
    private void Check()
    {
        var toggle = Service<ToggleSexVisual>.Get();
        foreach (var skin in skins)
        {
            var stats = Utils.Balance.SkinsBalance.GetStats(skin.skinName);
            if (stats.Count < 2)
                throw new InvalidOperationException($"Skin \"{skin.skinName}\" has {stats.Count} stat modifiers; the skins windows show two.");
            if (toggle != null && !HasVisual(toggle.skinVisuals, skin.skinName))
                throw new InvalidOperationException($"Skin \"{skin.skinName}\" has no visual on the hero.");
            if (skinsPreview == null && Service<SkinsPreview>.Get() is { } preview && !preview.Has(skin.skinName, 0))
                throw new InvalidOperationException($"Skin \"{skin.skinName}\" has no model in the skins preview.");
        }
    }

    private static bool HasVisual(List<SkinVisual> visuals, string name)
    {
        foreach (var visual in visuals)
            if (visual.skinName == name && visual.visuals.Count > 0) return true;
        return false;
    }

    private void RefreshGrid()
    {
        foreach (var cell in grid.Cells)
            if (cell is SkinView view && view.itemData != null) view.Refresh(SkinInfo.State.Level);
    }

    private void ShowCost()
    {
        if (currentSkin == null || Hero() is not { } hero) return;
        cost.Text = currentSkin.CanUpgrade(SkinInfo.State.Level)
            ? CostExtensions.ToColoredCost(currentSkin.UpdateCost(SkinInfo.State.Level), hero.resourcesData, false, false)
            : "Hero level reached";
    }

    private static Player.Scripts.Player? Hero() => Service<Player.Scripts.Player>.Get();
}
