using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The hero's stats window and the info window of one stat.</summary>
public static class StatsWindowTemplates
{
    /// <summary>The space between two rows of the stats list.</summary>
    public const float RowSpacing = 12f;

    public static StatsWindow Stats()
    {
        // Rows of two, each a thumb's reach tall with room for a long name on two lines, in a list a finger
        // scrolls (a clear picture behind the rows takes the finger between them).
        var window = new StatsWindow { row = ItemTileTemplates.InteractableStatRow };
        var content = ItemWindowParts.Frame(window, Windows.STATS, new Vector2(1000f, 1500f), "Stats");
        var viewport = Ui.Image(content, "List", null, new Color(0f, 0f, 0f, 0f)).Rect.Stretch(40f, 40f, 40f, 160f);
        viewport.SceneObject.AddComponent(new RectMask());
        var rows = Ui.Element("Rows", viewport).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        rows.SizeDelta = new Vector2(0f, 0f);
        rows.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(452f, ItemTileTemplates.InteractableStatRowHeight), Spacing = new Vector2(16f, RowSpacing), Columns = 2 });
        window.statsRoot = rows.Transform;
        window.rowStep = ItemTileTemplates.InteractableStatRowHeight + RowSpacing;
        window.scroll = viewport.SceneObject.AddComponent(new DragScroll { content = rows });
        return window;
    }

    public static StatInfoWindow Info()
    {
        var window = new StatInfoWindow { row = ItemTileTemplates.StatRowTemplate };
        var content = ItemWindowParts.Frame(window, Windows.STAT_INFO, new Vector2(900f, 1100f), "");
        window.statName = window.name;
        var back = Ui.Image(content, "IconBg", "Panel");
        back.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(140f, 140f).SetPosition(0f, -110f);
        back.RaycastTarget = false;
        var icon = Ui.Image(back, "Icon");
        icon.Rect.Stretch(16f, 16f, 16f, 16f);
        icon.RaycastTarget = false;
        window.iconBg = back;
        window.icon = icon;
        window.info = ItemWindowParts.Line(content, "Info", 270f, 110f, 34f);
        window.root = ItemWindowParts.GridRoot(content, "Modifiers", 400f, 650f, new Vector2(800f, 48f), 1).Transform;
        return window;
    }
}
