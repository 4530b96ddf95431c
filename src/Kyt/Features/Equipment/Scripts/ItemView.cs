using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The small tile of one item in a grid, list or slot: icon, frames, level and badge; a tap opens the item's page.
/// Each kind adds its icon and colours.
/// </summary>
public abstract class ItemView<T> : Behaviour, IPoolable where T : Item
{
    public RectTransform? rect;
    public Image? icon;
    public Image? frame;
    public Image? lightFrame;
    public Image? levelFrame;
    public Button openInfo = null!;
    public Label? level;
    public SceneObject? lockedPanel;
    public bool locked;
    public UiData uiData = null!;
    public T? item;
    public NotifyView? notifyView;
    public SceneObject? equiped;

    private Action<T>? open;
    private Action? tapped;
    private Action? refresh;

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => SceneObject.SetActive(false);

    public virtual void Init(T item, UiData uiData, Action<T>? open, bool merge)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        refresh ??= Refresh;
        // A tile bound to another item stops following the one it showed before.
        if (this.item != null) this.item.OnUpgrade -= refresh;
        item.OnUpgrade -= refresh;
        this.uiData = uiData;
        this.item = item;
        this.open = open;
        tapped ??= Tap;
        openInfo.OnClick.RemoveAllListeners();
        openInfo.OnClick.AddListener(tapped);
        level?.SetText("Lvl " + item.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        notifyView?.Init();
        UpdateNotify(InventoryNotify.Counts(item, hero?.resourcesData));
        item.OnUpgrade += refresh;
        if (merge) equiped?.SetActive(item.isEquiped);
    }

    public virtual void Refresh()
    {
        if (item == null) return;
        var hero = Service<Player.Scripts.Player>.Get();
        level?.SetText("Lvl " + item.level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UpdateNotify(InventoryNotify.Counts(item, hero?.resourcesData));
    }

    /// <summary>Shows no item now: stops following the one it showed.</summary>
    public void Release()
    {
        if (item != null && refresh != null) item.OnUpgrade -= refresh;
        item = null;
    }

    public void UpdateNotify(bool flag)
    {
        if (notifyView?.tr != null) notifyView.tr.SetActive(flag);
    }

    public void Lock(bool isLocked)
    {
        locked = isLocked;
        lockedPanel?.SetActive(isLocked);
    }

    public override void OnDestroy()
    {
        if (item != null && refresh != null) item.OnUpgrade -= refresh;
    }

    private void Tap()
    {
        if (item != null) open?.Invoke(item);
    }

    /// <summary>The rarity's frame colours.</summary>
    protected RarityData RarityColours(Rarity rarity) => uiData.itemsBackgrounds[rarity];
}
