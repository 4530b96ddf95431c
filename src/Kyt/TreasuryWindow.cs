/*
 * Lists a treasury's upgrades as rows and shows the farm's dashboard texts. Init binds the
 * treasury and builds the rows through AddRow, which also subscribes one shared refresh delegate
 * to each stat, so an upgrade redraws all rows and the dashboard. Open redraws once more and has
 * the resource panel show the farm counters; Close closes that panel.
 */
using Kyt.Features.Farm;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

/// <summary>The treasury's window: a row per upgrade (each pot's capacity, then the workers) and the farm's dashboard.</summary>
public class TreasuryWindow : AWindow
{
    public static readonly string[] Counters = [FarmCard.COAL, FarmCard.DIAMOND, FarmCard.DIAMOND_PURE];

    public RectTransform parentSlot = null!;
    public Template<UpgradableStatModifierViewTreasure> slotTemplate = null!;
    public List<UpgradableStatModifierViewTreasure> slots = new();
    public Treasury? treasure;
    public Label RPSTextLeft = null!;
    public Label RPSTextMid = null!;
    public Label RPSTextRight = null!;
    public Label workerEfficiencyText = null!;

    /// <summary>Height of one row in the list.</summary>
    public float rowPitch = 96f;

    private Action? refresh;

    public override void Awake()
    {
        base.Awake();
        Service<TreasuryWindow>.Set(this);
    }

    public void Init(Treasury treasury)
    {
        treasure = treasury;
        // Must be set before the first AddRow, which hands it to the stat's OnUpgrade.
        refresh ??= RefreshView;
        foreach (var (type, pot) in treasury.pots) AddRow(pot.capacity, type);
        AddRow(treasury.dwarfCount, null);
        AddRow(treasury.dwarfDamage, null);
        AddRow(treasury.dwarfSpeed, null);
    }

    public override void Open()
    {
        base.Open();
        RefreshView();
        Service<ResourcePanel>.Get()?.ShowResource(Counters);
    }

    public override void Close()
    {
        base.Close();
        Service<ResourcePanel>.Get()?.Close();
    }

    public void RefreshView()
    {
        foreach (var slot in slots) slot.RefreshView();
        // Before Init there is no farm to ask, so the labels keep their text.
        if (treasure == null) return;
        treasure.farm.CreateDashboardText(out var left, out var mid, out var right, out var worker);
        RPSTextLeft.Text = left;
        RPSTextMid.Text = mid;
        RPSTextRight.Text = right;
        workerEfficiencyText.Text = worker;
    }

    private void AddRow(TreasureStatData data, string? resource)
    {
        var row = slotTemplate.Instantiate(parentSlot.Transform);
        // Rows hang from the top, one pitch lower for each row already listed: at a pitch of 96
        // the third sits at -192. The row therefore joins slots only after it is placed.
        row.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -slots.Count * rowPitch);
        row.Init(data);
        if (row.specialIcon != null)
        {
            // Worker rows pass null and hide the icon; pot rows use the resource key as the
            // sprite.
            row.specialIcon.SceneObject.SetActive(resource != null);
            if (resource != null) row.specialIcon.Sprite = resource;
        }
        data.stat.OnUpgrade += refresh!;
        slots.Add(row);
    }
}
