/*
 * Draws one hatchery slot and turns its taps into unlocking, opening the slot window or claiming
 * the egg. Init wires the buttons once and draws the first state; after that CheckStateSlot
 * redraws from the slot's level, busy flag and egg, and UpdateTime refreshes only the countdown.
 * The taps change the slot or the wallet but do not redraw the view themselves, so CheckStateSlot
 * has to be called after a change.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>One hatchery slot on the Fabric tab: locked with its price, empty with a hint, hatching with its
/// countdown, or ready with the claim button.</summary>
public class SlotUIItem : Behaviour
{
    public Button btnClaim = null!;
    public Button btnOpen = null!;
    public Label openText = null!;
    public Button btnSlot = null!;
    public Image iconEgg = null!;
    public Image iconBlock = null!;
    public Label timeOpen = null!;

    /// <summary>The authored slot until the hatchery binds its own.</summary>
    public Slot slot = new();

    public Hero? player;
    public Color normalColor = new(0.2f, 0.22f, 0.3f);
    public Color claimColor = new(0.25f, 0.5f, 0.3f);
    public SlotInfoWindow? slotInfoWindow;
    public Label infoText = null!;

    private bool initialized;

    /// <summary>Called by the hatchery window at its start: the view's own start waits until the window first shows.</summary>
    public void Init()
    {
        // A second call would add the listeners again, and one tap would then claim or buy twice.
        if (initialized) return;
        initialized = true;
        player = Service<Hero>.Get();
        slotInfoWindow = Service<SlotInfoWindow>.Get();
        // The lambda reads the slot field at tap time, so a slot bound after Init is the one
        // claimed.
        btnClaim.OnClick.AddListener(() => slot.ClaimReward());
        btnSlot.OnClick.AddListener(OpenSlot);
        btnOpen.OnClick.AddListener(Unlock);
        CheckStateSlot();
    }

    private void OpenSlot()
    {
        // The window is only for an unlocked, idle slot: level 0 is handled by the open button,
        // and a busy slot already holds an egg.
        if (slot.lvlSlot <= 0 || slot.isBusy || slotInfoWindow == null) return;
        slotInfoWindow.InitSlot(slot);
        OpenWindow.Set(Windows.SLOT_WINDOW, WindowButtonType.Open, WindowMode.Additive);
    }

    private void Unlock()
    {
        var wallet = (player ?? Service<Hero>.Get())?.resourcesData;
        // Refuses an unlocked slot, so the opening price is charged only at level 0; the purchase
        // then runs UpgradeSlot, the same step as a later upgrade.
        if (wallet == null || slot.lvlSlot > 0) return;
        wallet.TryBuy(slot.GetOpenCost(), slot.UpgradeSlot, false, false);
    }

    /// <summary>
    /// Tests locked first, then empty, then hatching or ready. Each branch sets every element it
    /// shares with the others, so nothing from the previous state stays visible.
    /// </summary>
    public void CheckStateSlot()
    {
        var wallet = (player ?? Service<Hero>.Get())?.resourcesData;
        var background = btnSlot.TargetGraphic;
        if (slot.lvlSlot == 0)
        {
            var price = slot.GetOpenCost();
            btnOpen.SceneObject.SetActive(true);
            btnOpen.Interactable = wallet != null && wallet.CanBuy(price);
            openText.Text = wallet != null ? CostExtensions.ToColoredCost(price, wallet, false, false) : price.ToString();
            iconBlock.SceneObject.SetActive(true);
            iconEgg.SceneObject.SetActive(false);
            timeOpen.SceneObject.SetActive(false);
            btnClaim.SceneObject.SetActive(false);
            infoText.SceneObject.SetActive(false);
            if (background != null) background.Color = normalColor;
            return;
        }
        btnOpen.SceneObject.SetActive(false);
        iconBlock.SceneObject.SetActive(false);
        // A busy slot without an egg is drawn as empty, which also keeps the egg reads below from
        // meeting null.
        if (!slot.isBusy || slot.eggPet == null)
        {
            iconEgg.SceneObject.SetActive(false);
            timeOpen.SceneObject.SetActive(false);
            btnClaim.SceneObject.SetActive(false);
            infoText.SceneObject.SetActive(true);
            if (background != null) background.Color = normalColor;
            return;
        }
        infoText.SceneObject.SetActive(false);
        iconEgg.SceneObject.SetActive(true);
        iconEgg.Sprite = IconOf(wallet, slot.eggPet.eggsType);
        timeOpen.SceneObject.SetActive(!slot.eggIsReady);
        btnClaim.SceneObject.SetActive(slot.eggIsReady);
        if (background != null) background.Color = slot.eggIsReady ? claimColor : normalColor;
        // Fills the countdown at once, so a label just made visible does not show old text until
        // the next UpdateTime.
        if (!slot.eggIsReady) UpdateTime(FloatExtension.TotalSeconds(GameClock.UtcNow, true));
    }

    public void UpdateTime(long totalSeconds)
    {
        if (slot.eggPet == null) return;
        timeOpen.SetText(LongExtension.BuildingString(slot.eggPet.startTime, slot.eggPet.timeToOpen, totalSeconds));
    }

    /// <summary>
    /// Falls back to the resource name itself as the sprite name when there is no wallet, no entry
    /// for the resource or an empty icon.
    /// </summary>
    public static string IconOf(ResourcesData? wallet, string resource) =>
        wallet != null && wallet.data.TryGetValue(resource, out var display) && display.icon.Length > 0 ? display.icon : resource;
}
