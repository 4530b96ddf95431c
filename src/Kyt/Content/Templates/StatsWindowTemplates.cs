using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The hero's stats window and the info window of one stat.</summary>
public static class StatsWindowTemplates
{
    public static StatsWindow Stats()
    {
        var window = new StatsWindow { row = ItemTileTemplates.InteractableStatRow };
        var content = ItemWindowParts.Frame(window, Windows.STATS, new Vector2(1000f, 1500f), "Stats");
        window.statsRoot = ItemWindowParts.GridRoot(content, "Rows", 130f, 1300f, new Vector2(440f, 48f), 2).Transform;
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
