/*
 * Drives one egg row of the slot window, from the held count to the purchase. Init looks up the
 * hero and the slot window and wires the button, so it has to run before UpdateItem can show real
 * amounts. A press goes through Confirm, which shows a dialog, and its "GROW" choice runs Grow,
 * which pays one egg from the wallet and puts it in the window's current slot.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>One egg colour in the slot window: how many are held, how long it takes, and the button that places one.</summary>
public class EggItemForEquip : Behaviour
{
    public string eggType = "";
    public Button btnEquip = null!;
    public Image iconEgg = null!;
    public Image iconBlock = null!;
    public Label txtValue = null!;
    public Label txtTimeToOpen = null!;
    public Hero? player;
    public SlotInfoWindow? slotInfoWindow;

    public void Init()
    {
        player = Service<Hero>.Get();
        slotInfoWindow = Service<SlotInfoWindow>.Get();
        iconEgg.Sprite = SlotUIItem.IconOf(player?.resourcesData, eggType);
        txtTimeToOpen.SetText(LongExtension.CooldownString(EggPet.GetTimeToOpen(eggType), 3));
        // Clearing first keeps a repeated Init from opening the dialog twice on one press.
        btnEquip.OnClick.RemoveAllListeners();
        btnEquip.OnClick.AddListener(Confirm);
    }

    public void UpdateItem()
    {
        var wallet = player?.resourcesData;
        // Without a wallet the count reads as 0, which shows "x0" and turns the button off.
        var held = wallet != null ? (float)wallet[eggType] : 0f;
        var slot = slotInfoWindow?.slot;
        // The pattern also fails on a null slot, so with no slot chosen the button stays off.
        btnEquip.Interactable = held >= 1f && slot is { isBusy: false };
        txtValue.Text = "x" + FloatExtension.Format(held);
        iconEgg.SceneObject.SetActive(true);
        txtValue.SceneObject.SetActive(true);
        txtTimeToOpen.SceneObject.SetActive(true);
        iconBlock.SceneObject.SetActive(false);
    }

    public static int TierOf(string eggType) => eggType switch
    {
        ResourceNames.EGG_GOLD => 4,
        ResourceNames.EGG_PURPLE => 3,
        ResourceNames.EGG_BLUE => 2,
        ResourceNames.EGG_GREEN => 1,
        _ => 0,
    };

    /// <summary>Shows the egg's chances; "GROW" pays one egg and places it, and closes the slot window either way.</summary>
    public void Confirm()
    {
        GameHelper.CreateMessage("Start grow", EggPet.RosterEggs(TierOf(eggType)),
        [
            ("GROW", new Color(0f, 0.6f, 0f), Grow),
            ("CANCEL", new Color(0.8f, 0.2f, 0.2f), static () => { }),
        ], 480f, 22f);
    }

    public void Grow()
    {
        var wallet = (player ?? Service<Hero>.Get())?.resourcesData;
        var slot = slotInfoWindow?.slot;
        // The slot is tested again because the dialog stands between the button press and this
        // call. Here the slot must also have a level above 0.
        if (wallet != null && slot is { isBusy: false, lvlSlot: > 0 })
        {
            var cost = new Cost();
            cost[eggType] = 1f;
            // The egg is placed from the purchase callback rather than after the call, which ties
            // the placing to the payment.
            wallet.TryBuy(cost, () => slot.EquipEgg(eggType), false, false);
        }
        OpenWindow.Set(Windows.SLOT_WINDOW, WindowButtonType.Close, WindowMode.Additive);
    }
}
