/*
 * Shows one pet at a time and passes feeding, level and star presses to that pet's record.
 * Open(pet) moves the onUpdate subscription to the new pet, starts its preview, rebuilds the skill
 * rows from the pool and draws the rest. Refresh then runs on the pet's updates, recomputes costs,
 * texts and button states from the record and the hero's wallet, and ends by saving through the
 * controller. Rank and skill rows are set up in Open(pet) and are not part of Refresh.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts.Preview;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>
/// One pet in detail: its preview, rank, level, stars, damage and power, age and feeding, and its three skills.
/// Every change goes through the pet's record; the window shows, enables and saves, on each of the pet's updates.
/// </summary>
public class MateWindow : AWindow
{
    public static readonly Color ShortMeat = new(0.8f, 0.2f, 0.2f);
    /// <summary>
    /// Indexed by legendarity, 0 to 3.
    /// </summary>
    public static readonly string[] Ranks = ["N", "SR", "SSR", "SSSR"];

    public Label nameMate = null!;
    public Label legendarityText = null!;
    public Image imageRank = null!;
    public Image imageBackground = null!;
    public RawImage rawImage = null!;
    public Label numberLvl = null!;
    public Label costUpgradeLvl = null!;
    public Label txtOnBtnUpgradeLvl = null!;
    public Button btnUpgradeLVl = null!;
    public StarsWidget stars = null!;
    public Label costUpgradeStars = null!;
    public Button btnUpgradeStars = null!;
    public Label txtValueDamageLvl = null!;
    public Label powerText = null!;
    public Label textMeatRemaining = null!;
    public Label ageText = null!;
    public Image imageAge = null!;
    public Button btnFeed = null!;
    public Label textStageAge = null!;
    public Label daysText = null!;
    public Slider daysSlider = null!;
    public Template<MateSkillUIItem> prefabSkillItem = null!;
    public Transform parentSkillItem = null!;
    public MateConfigData mateConfigData = new();
    public List<MateSkillUIItem> skillUIItems = new();
    public Pool<MateSkillUIItem> itemPool = null!;

    /// <summary>Where the first skill row stands under the content's top, and how far apart the rows stand.</summary>
    public float rowsTop;
    public float rowStep = 128f;
    public PetDataItem? currentPetDataItem;
    /// <summary>
    /// This and the star cost below are replaced on each Refresh and hold the price of the next
    /// step for the current pet.
    /// </summary>
    public Cost? currCostUpgradeLvl;
    public Cost? currCostUpgradeStars;
    public Hero? player;
    public PreviewMateManager? previewMateManager;
    public MateController? mateController;

    public override void Awake()
    {
        Service<MateWindow>.Set(this);
        // Made in Awake rather than Start because Open(pet) takes rows from the pool.
        itemPool = new Pool<MateSkillUIItem>(prefabSkillItem);
    }

    public override void Start()
    {
        base.Start();
        player = Service<Hero>.Get();
        previewMateManager = Service<PreviewMateManager>.Get();
        // The handlers are added once and read currentPetDataItem when pressed, so they follow
        // whichever pet is open without being wired again.
        btnFeed.OnClick.AddListener(() =>
        {
            currentPetDataItem?.TryGrow();
            // Feeding redraws directly here; the level and star buttons below leave the redraw to
            // the pet's onUpdate.
            Refresh();
        });
        btnUpgradeLVl.OnClick.AddListener(() => currentPetDataItem?.TryLevelUpgrade());
        btnUpgradeStars.OnClick.AddListener(() => currentPetDataItem?.TryStarUpgrade());
        if (previewMateManager != null) rawImage.Texture = previewMateManager.renderTexture;
    }

    public void Init(MateController controller) => mateController = controller;

    public static string GetStageName(int stage) => stage switch
    {
        0 => "Baby",
        1 => "Child",
        2 => "Teenager",
        3 => "Adult",
        _ => "Unknown",
    };

    public void Open(PetDataItem pet)
    {
        base.Open();
        // Removed before the new subscription so that the previous pet no longer redraws this
        // window. Opening the same pet again also ends with one subscription, not two.
        if (currentPetDataItem != null) currentPetDataItem.onUpdate -= Refresh;
        pet.onUpdate += Refresh;
        currentPetDataItem = pet;
        var data = pet.petData;
        (previewMateManager ??= Service<PreviewMateManager>.Get())?.ShowMate(data.petType);
        nameMate.Text = data.lvlPet <= 0 ? data.petType + "(LOCKED)" : data.petType;

        // Reclaiming the old rows ends their subscriptions to the previous pet and makes them
        // available to the loop below.
        foreach (var row in skillUIItems) itemPool.Reclaim(row);
        skillUIItems.Clear();
        foreach (var skill in pet.skillsPet)
        {
            var row = itemPool.Get(parentSkillItem);
            // Has to be set before InitItem, which looks up the skill's icon in it.
            row.mateConfigData = mateConfigData;
            // The count is read before the row is added, so the first row stands at rowsTop, and
            // with a step of 128 the next two stand 128 and 256 lower.
            row.GetComponent<RectTransform>()?.SetPosition(0f, rowsTop - skillUIItems.Count * rowStep);
            row.InitItem(pet, skill);
            skillUIItems.Add(row);
        }

        // Comes after currentPetDataItem is set, because Refresh takes its pet from that field and
        // not from an argument.
        Refresh();
        ShowRank(data.GetPetLegendarity());
        Service<ResourcePanel>.Get()?.ShowResource(
        [
            MateBalance.GetResTypeForPet(data.petType), ResourceNames.ANIMAL_FOOD_BRONZ, ResourceNames.ANIMAL_FOOD_SILVER,
            ResourceNames.ANIMAL_FOOD_GOLD, ResourceNames.ANIMAL_FOOD_LEVEL,
        ]);
    }

    /// <summary>Redraws the level, star, info and feeding sections, then saves the pets.</summary>
    public void Refresh()
    {
        if (currentPetDataItem == null) return;
        var wallet = (player ??= Service<Hero>.Get())?.resourcesData;
        // Without a wallet nothing can be priced, so the method leaves before drawing or saving
        // anything.
        if (wallet == null) return;
        var pet = currentPetDataItem;
        var data = pet.petData;

        numberLvl.Text = data.lvlPet <= 0 ? "1" : data.lvlPet.ToString(System.Globalization.CultureInfo.InvariantCulture);
        currCostUpgradeLvl = MateBalance.GetCostUpgradeLvl(data.lvlPet);
        costUpgradeLvl.Text = CostExtensions.ToColoredCost(currCostUpgradeLvl, wallet, false, false);
        btnUpgradeLVl.Interactable = pet.CanLevelUpgrage();
        var maxLevel = data.IsMaxLevel();
        txtOnBtnUpgradeLvl.Text = maxLevel ? "MAX" : "Upgrade";
        costUpgradeLvl.SceneObject.SetActive(!maxLevel);

        stars.SetActive(data.countStars);
        // Priced for the star after the ones held: a pet with 2 stars asks for the cost of star 3.
        // At the star limit the text is not rewritten and the label is hidden.
        currCostUpgradeStars = MateBalance.GetCostUpgradeStar(data.petType, data.countStars + 1);
        if (!data.IsMaxStars()) costUpgradeStars.Text = CostExtensions.ToColoredCost(currCostUpgradeStars, wallet, false, false);
        btnUpgradeStars.Interactable = pet.CanStarUpgrade();
        costUpgradeStars.SceneObject.SetActive(!data.IsMaxStars());

        var damage = FloatExtension.Format(pet.stats[StatType.Attack].value);
        // Below the top level, the damage at the next level follows in green, worked out from a
        // next-level copy of the data; at the top level the current damage stands alone.
        if (!maxLevel)
            damage += " > <color=#72FF60>" + FloatExtension.Format(MateBalance.GetMateStats(data.GetNextLevelData(), StatType.Attack)) + "</color>";
        txtValueDamageLvl.Text = damage;
        powerText.Text = FloatExtension.Format(pet.GetTotalPower());

        RefreshFeeding(pet, wallet);
        // Runs at the end of each completed Refresh, so opening a pet saves too, not only changing
        // one.
        mateController?.Save();
    }

    private void RefreshFeeding(PetDataItem pet, ResourcesData wallet)
    {
        var data = pet.petData;
        var meat = (float)wallet[ResourceNames.MEAT];
        var cost = data.GetCostFeed();
        textMeatRemaining.Text = FloatExtension.Format(meat) + "/" + FloatExtension.Format(cost);
        // Holding exactly the cost counts as enough and stays white.
        textMeatRemaining.Color = meat < cost ? ShortMeat : Color.white;
        ageText.Text = data.age.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One share of the year drives the round image, the slider and the day count, so the three
        // agree.
        var share = data.GetPartYear();
        imageAge.FillAmount = share;
        btnFeed.Interactable = pet.CanGrow();
        var adult = data.IsMaxAge();
        btnFeed.SceneObject.SetActive(!adult);
        textMeatRemaining.SceneObject.SetActive(!adult);
        var stage = data.GetPetStage();
        textStageAge.Text = GetStageName(stage);
        // At the top age there is no next stage to count towards, so the days and the slider are
        // left alone and the stage name stays without an arrow.
        if (adult) return;
        // Halves go to the even number: a share of 0.5 is 182.5 days and shows as 182/365.
        daysText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/365",
            (int)Math.Round(share * 365.0, MidpointRounding.ToEven));
        // Set without notifying, so that drawing the value does not run the slider's change
        // listeners.
        daysSlider.SetValueWithoutNotify(share);
        textStageAge.Text = GetStageName(stage) + ">" + GetStageName(stage + 1);
    }

    private void ShowRank(int legendarity)
    {
        legendarityText.Text = legendarity is >= 0 and < 4 ? Ranks[legendarity] : "";
        // Rarity values used here start one above legendarity: 2 becomes 3. Out-of-range input is
        // clamped, so 7 takes the colours of 4, while the rank text above is left empty for it.
        var rarity = (Rarity)(Math.Clamp(legendarity, 0, 3) + 1);
        if (Service<UiData>.Get() is { } ui && ui.itemsBackgrounds.TryGetValue(rarity, out var look))
        {
            imageRank.Color = look.color;
            imageBackground.Color = look.color;
        }
    }

    /// <summary>
    /// Also puts away what Open(pet) brought up beside the window: the preview and the resource
    /// panel. Either is skipped when it was not found.
    /// </summary>
    public override void Close()
    {
        base.Close();
        previewMateManager?.CloseWindow();
        Service<ResourcePanel>.Get()?.Close();
    }
}
