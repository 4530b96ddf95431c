/*
 * Binds a pooled list row to one pet and keeps its buttons and texts in step with that pet. The
 * list window sets uiData and then calls Init, which wires the buttons, draws the row and
 * subscribes Refresh to the pet's onUpdate. Buying goes to the pet itself, while equipping goes
 * through ToggleEquip to the controller and then redraws the rows of the list. OnReclaim ends the
 * subscription before the row goes back to the pool.
 */
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>
/// One pet kind in the pet list: icon, name with power, level, stars and its two stat classes; buy while not owned,
/// equip or unequip once owned (a fourth pet cannot be equipped), and the way to the pet window.
/// </summary>
public class MateShopItem : Behaviour, IPoolable
{
    public Label nameMate = null!;
    public Label txtLevel = null!;
    public Label txtCost = null!;
    public Label txtOnEquipBtn = null!;
    public StarsWidget stars = null!;
    public Image iconMate = null!;
    public Image imageEquipBtn = null!;
    public Image imageStateClass1 = null!;
    public Image imageStateClass2 = null!;
    public Image imageBgStateClass1 = null!;
    public Image imageBgStateClass2 = null!;
    public Button btnOpenMateWindow = null!;
    public Button btnEquip = null!;
    public Button btnBuy = null!;
    public Color colorEquip = new(0.2f, 0.6f, 0.25f);
    public Color colorUnEquip = new(0.7f, 0.25f, 0.2f);

    /// <summary>The stats' icons and colours, handed over by the list.</summary>
    public Stats.Scripts.Stats? uiData;

    /// <summary>
    /// Null while the row is in the pool; UpdateStateBtn, UpdateTextInfo and ToggleEquip return
    /// early then.
    /// </summary>
    public PetDataItem? petDataItem;
    public MateController? mateController;
    public Hero? player;
    public MateShopWindow? mateShopWindow;

    public void Init(MateController controller, MateShopWindow window, PetDataItem pet, MateConfigData config)
    {
        mateController = controller;
        mateShopWindow = window;
        petDataItem = pet;
        player = Service<Hero>.Get();
        UpdateStateBtn();
        UpdateTextInfo();
        // Paired with the unsubscribe in OnReclaim. A row must be reclaimed before it is given
        // another pet, or it would go on redrawing for the old one as well.
        pet.onUpdate += Refresh;

        // The row is reused, and listeners from its last use still hold the previous pet, so each
        // button is cleared before it is wired.
        btnOpenMateWindow.OnClick.RemoveAllListeners();
        btnOpenMateWindow.OnClick.AddListener(() => Service<MateWindow>.Get()?.Open(pet));
        btnEquip.OnClick.RemoveAllListeners();
        btnEquip.OnClick.AddListener(ToggleEquip);
        btnBuy.OnClick.RemoveAllListeners();
        btnBuy.OnClick.AddListener(pet.TryBuy);

        // Needs uiData, so the caller has to set that before Init; without it the stat badges are
        // not drawn.
        if (MateBalance.listMateStat.TryGetValue(pet.petData.petType, out var classes) && uiData != null)
        {
            Class(classes.statType1, imageStateClass1, imageBgStateClass1);
            Class(classes.statType2, imageStateClass2, imageBgStateClass2);
        }
        // Cleared first so that a reused row does not keep the last pet's icon when the config has
        // no entry for this one.
        iconMate.Sprite = null;
        foreach (var info in config.matesInfo)
            if (info.mateType == pet.petData.petType) iconMate.Sprite = info.icon;
        nameMate.Text = pet.petData.petType + " (" + FloatExtension.Format(pet.GetTotalPower()) + ")";
    }

    public void Refresh()
    {
        UpdateStateBtn();
        UpdateTextInfo();
    }

    public void UpdateStateBtn()
    {
        if (petDataItem == null || mateController == null) return;
        var data = petDataItem.petData;
        // A level of 0 or less means the pet is not owned; buying and equipping are shown in turn
        // by this one test.
        var notOwned = data.lvlPet <= 0;
        var room = mateController.CheckCanEquip();
        btnBuy.SceneObject.SetActive(notOwned);
        (txtCost.Transform.Parent?.SceneObject ?? txtCost.SceneObject).SetActive(notOwned);
        btnEquip.SceneObject.SetActive(!notOwned);
        var equipped = !notOwned && data.isEquipPlayer;
        // An equipped pet keeps its button even with no room left, since it must be possible to
        // take it off. With the team full, the rows of equipped pets stay active and those of
        // other owned pets are disabled.
        btnEquip.Interactable = !notOwned && (room || data.isEquipPlayer);
        txtOnEquipBtn.Text = equipped ? "UnEquip" : "Equip";
        imageEquipBtn.Color = equipped ? colorUnEquip : colorEquip;
        btnBuy.Interactable = petDataItem.CanBuy();
        if (player != null)
            txtCost.Text = CostExtensions.ToColoredCost(MateBalance.GetCostBuyMate(data.petType), player.resourcesData, false, false);
    }

    public void UpdateTextInfo()
    {
        if (petDataItem == null) return;
        var data = petDataItem.petData;
        // A pet not yet owned is shown at level 1, although its stored level is 0.
        txtLevel.Text = data.lvlPet <= 0 ? "Level 1" : "Level " + data.lvlPet;
        stars.SetActive(data.countStars);
    }

    /// <summary>Equips or unequips the pet, redraws every row (the room may have changed) and saves.</summary>
    public void ToggleEquip()
    {
        if (petDataItem == null || mateController == null) return;
        var data = petDataItem.petData;
        // The flag is flipped first, and its new value picks the branch: a pet that was equipped
        // now reads false and goes to UnEquipMate.
        data.isEquipPlayer = !data.isEquipPlayer;
        if (data.isEquipPlayer) mateController.EquipMate(petDataItem);
        else mateController.UnEquipMate(data.petType, petDataItem.owner);
        // Has to follow both the flag and the controller call, because each row reads its own flag
        // and asks the controller whether there is room.
        mateShopWindow?.Refresh();
        petDataItem.Equip();
        mateController.Save();
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        // The event is reached through petDataItem, so the unsubscribe has to come before the
        // field is cleared.
        if (petDataItem != null) petDataItem.onUpdate -= Refresh;
        petDataItem = null;
        SceneObject.SetActive(false);
    }

    private void Class(Attack.Scripts.StatType stat, Image icon, Image back)
    {
        // A stat with no entry in statsData leaves the icon and the background as they are.
        if (uiData == null || !uiData.statsData.TryGetValue(stat, out var look)) return;
        icon.Sprite = look.icon;
        back.Color = look.color;
    }
}
