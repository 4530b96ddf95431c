/*
 * Draws one skin in a reusable grid cell and joins it to the grid's shared click. A tap raises
 * Context.onClick with the cell's skin; the subscribed cells hear it through Select and turn their
 * frames on or off. Refresh follows the skin's paid upgrades.
 */
using System.Globalization;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skins.Source;

/// <summary>A skin's cell: its icon, level against the hero's, a selection frame and the worn mark.</summary>
public class SkinView : ScrollGridCell<Skin, SkinContext>
{
    public RectTransform? root;
    public Button button = null!;
    public Image border = null!;
    public Image icon = null!;
    public Label level = null!;
    public SceneObject check = null!;
    public Skin? itemData;

    private Action<SkinInfo.State>? refresh;
    private Action<Skin>? select;
    private bool bound;
    private bool selecting;

    public void Initialize()
    {
        if (bound) return;
        bound = true;
        button.OnClick.AddListener(() =>
        {
            // Reads itemData at the tap, so a reused cell reports its present skin.
            if (itemData != null) Context.onClick(itemData);
        });
    }

    public override void UpdateContent(Skin item)
    {
        Initialize();
        refresh ??= Refresh;
        select ??= Select;
        if (itemData != null) itemData.onUpgrade -= refresh;
        itemData = item;
        item.onUpgrade -= refresh;
        item.onUpgrade += refresh;
        // Joins the shared click once per cell, however often its content changes.
        if (!selecting)
        {
            Context.onClick += select;
            selecting = true;
        }
        icon.Sprite = item.sprite;
        Refresh(SkinInfo.State.Level);
        check.SetActive(item.isEquiped.Value);
    }

    public void Refresh(SkinInfo.State state)
    {
        if (itemData == null) return;
        var heroLevel = Service<Player.Scripts.Player>.Get()?.GetLevel() ?? 0;
        // A level 2 skin under a level 5 hero reads "2/5"; without a hero it reads "2/0".
        level.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", itemData.level.Value, heroLevel);
        check.SetActive(itemData.isEquiped.Value);
    }

    public void Select(Skin skin) => border.Enabled = ReferenceEquals(skin, itemData);

    public override void OnDestroy()
    {
        if (itemData != null && refresh != null) itemData.onUpgrade -= refresh;
    }
}
