/*
 * Shows the level, upgrade price and time reduction of one hatchery slot, and sells the upgrade.
 * The caller passes the slot to InitSlot first and opens the window second, because Open redraws
 * at once from the stored slot. An upgrade tap pays from the hero's wallet, redraws and saves the
 * coop. Without a slot, drawing and upgrading both do nothing.
 */
using System.Globalization;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>The window of one unlocked, empty hatchery slot: its level with the upgrade, and the eggs to place.</summary>
public class SlotInfoWindow : AWindow
{
    public Button btnUpgrade = null!;
    public Image blockImage = null!;
    public Image eggImage = null!;
    public Label lvl_txt = null!;
    public Label costTxt = null!;
    public Label txtOnBtn = null!;
    public Label txtPersentLessTime = null!;
    public Slot? slot;
    public List<EggItemForEquip> eggItems = new();
    public Hero? player;
    public ChikenCoop? chikenCoop;

    public override void Awake()
    {
        base.Awake();
        Service<SlotInfoWindow>.Set(this);
    }

    public override void Start()
    {
        base.Start();
        chikenCoop = Service<ChikenCoop>.Get();
        player = Service<Hero>.Get();
        btnUpgrade.OnClick.AddListener(Upgrade);
        foreach (var egg in eggItems) egg.Init();
    }

    private void Upgrade()
    {
        // Asks the service again when Start has not stored a hero, so the tap does not depend on
        // Start having found one.
        var wallet = (player ?? Service<Hero>.Get())?.resourcesData;
        if (slot == null || wallet == null) return;
        // The button is off at the top level; a stale tap must not pass it.
        if (slot.lvlSlot < Slot.maxLvlSlot) wallet.TryBuy(slot.costUpgrade, slot.UpgradeSlot, false, false);
        // Runs whether or not the purchase went through, so price, level and button are read
        // afresh from the slot.
        UpdateWindow();
        (chikenCoop ?? Service<ChikenCoop>.Get())?.Save();
    }

    public override void Open()
    {
        base.Open();
        UpdateWindow();
    }

    public void InitSlot(Slot slot) => this.slot = slot;

    public void UpdateWindow()
    {
        if (slot == null) return;
        var wallet = (player ?? Service<Hero>.Get())?.resourcesData;
        costTxt.Text = slot.costUpgrade.ToString();
        // Compares the value at the current level with the one a level higher: level 2 prints the
        // results for 2 and 3.
        txtPersentLessTime.Text = string.Format(CultureInfo.InvariantCulture, "{0}% > {1}%",
            Slot.GetPersentValueLessTime(slot.lvlSlot), Slot.GetPersentValueLessTime(slot.lvlSlot + 1));
        var max = slot.lvlSlot >= Slot.maxLvlSlot;
        lvl_txt.Text = max ? "MAX" : "Level " + slot.lvlSlot.ToString(CultureInfo.InvariantCulture);
        txtOnBtn.Text = max ? "MAX" : "Upgrade";
        // CanBuy is asked last, so a top-level slot or a missing wallet switches the button off
        // without a price check.
        btnUpgrade.Interactable = !max && wallet != null && wallet.CanBuy(slot.costUpgrade);
        blockImage.SceneObject.SetActive(false);
        eggImage.SceneObject.SetActive(false);
        foreach (var egg in eggItems) egg.UpdateItem();
    }
}
