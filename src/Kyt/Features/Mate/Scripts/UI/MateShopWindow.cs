using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>The pet list: every pet kind as a row, where pets are bought and equipped (at most three) and their windows opened.</summary>
public class MateShopWindow : AWindow
{
    public Transform contentView = null!;
    public Template<MateShopItem> prefabItem = null!;
    public MateConfigData configData = new();
    public Stats.Scripts.Stats? uiData;
    public List<MateShopItem> mateItems = new();
    public Pool<MateShopItem> itemPool = null!;
    public MateController? mateController;

    /// <summary>Where the first row stands under the content's top, and how far apart the rows stand.</summary>
    public float rowsTop;
    public float rowStep = 76f;

    public override void Awake() => Service<MateShopWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        itemPool = new Pool<MateShopItem>(prefabItem);
    }

    public void Init(MateController controller) => mateController = controller;

    public override void Open()
    {
        base.Open();
        itemPool ??= new Pool<MateShopItem>(prefabItem);
        foreach (var row in mateItems) itemPool.Reclaim(row);
        mateItems.Clear();
        mateController ??= Service<MateController>.Get();
        if (mateController == null) return;
        uiData ??= Service<Stats.Scripts.Stats>.Get();
        foreach (var pet in mateController.playerDataItems)
        {
            var row = itemPool.Get(contentView);
            row.GetComponent<RectTransform>()?.SetPosition(0f, rowsTop - mateItems.Count * rowStep);
            row.uiData = uiData;
            row.Init(mateController, this, pet, configData);
            mateItems.Add(row);
        }
    }

    /// <summary>Redraws every row's buttons.</summary>
    public void Refresh()
    {
        foreach (var row in mateItems) row.UpdateStateBtn();
    }
}
