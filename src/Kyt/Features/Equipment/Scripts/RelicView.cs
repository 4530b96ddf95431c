/*
 * Paints a relic tile from the shared UI data. Init sets all the art and the stars, while Refresh
 * repeats just the stars on top of the base refresh, because type and class art do not follow the
 * level.
 */
using Features.UI.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tile of a relic: its back by type, its frame and colour by class, a star per level.</summary>
public class RelicView : ItemView<Relic>
{
    public Image? itemBack;
    public Stars? starsWidget;

    public override void Init(Relic item, UiData uiData, Action<Relic>? open, bool merge)
    {
        // The merge argument is dropped: a relic tile passes false to the base whatever the caller
        // asks.
        base.Init(item, uiData, open, false);
        if (icon != null) icon.Sprite = item.icon;
        var look = uiData.classData[(ItemClassType)item.classType];
        if (itemBack != null)
        {
            itemBack.Sprite = uiData.relicsBack[item.relicType];
            itemBack.Color = look.color;
        }
        if (frame != null)
        {
            frame.Sprite = look.classBack;
            frame.Color = look.color;
        }
        starsWidget?.SetStars(item.level);
    }

    public override void Refresh()
    {
        base.Refresh();
        // A refresh may come before Init has given the tile an item, hence the null check.
        if (item != null) starsWidget?.SetStars(item.level);
    }
}
