/*
 * Shows the breakdown of one stat, using pooled rows for its modifiers. Awake creates the pool, so
 * it has to run before Open(stat), which returns the old rows, fills the header and takes one row
 * per non-zero modifier. statViews holds the rows now on loan, and Close gives them back.
 */
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One hero stat: its value, its base value and every non-zero bonus that makes it up.</summary>
public class StatInfoWindow : AWindow
{
    public Template<StatView> row = null!;
    public Transform root = null!;
    public Image? iconBg;
    public Image? icon;
    public Label? statName;
    public Label info = null!;
    public Pool<StatView> viewPool = null!;
    public List<StatView> statViews = new();

    public override void Awake()
    {
        Service<StatInfoWindow>.Set(this);
        viewPool = new Pool<StatView>(row);
    }

    public void Open(Stat stat)
    {
        // Opened over itself, it shows the new stat alone rather than stacking rows.
        Clear();
        var catalogue = Stats.Scripts.Stats.Catalogue();
        var data = StatView.Display(catalogue, stat.statType);
        if (icon != null) icon.Sprite = data.icon;
        statName?.SetText(DisplayNames.Stat(stat.statType));
        if (iconBg != null) iconBg.Color = data.color;
        info.SetText("VALUE: <color=green>" + FloatExtension.Format(stat.Value) + "</color>\nBASE VALUE: <color=green>"
                     + FloatExtension.Format(stat.baseValue) + "</color>");
        for (var i = 0; i < stat.statModifiers.Count; i++)
        {
            var modifier = stat.statModifiers[i];
            // Skipped before a row is taken from the pool, so a zero bonus leaves no blank line.
            if (modifier.value == 0f) continue;
            var view = viewPool.Get(root);
            view.Init(modifier, catalogue, true);
            statViews.Add(view);
        }
        LayoutRebuild.Of(root);
        // When the window is already open only its content changes; the base opening is not run
        // twice.
        if (!IsOpened) base.Open();
    }

    public override void Close()
    {
        base.Close();
        Clear();
    }

    private void Clear()
    {
        for (var i = 0; i < statViews.Count; i++) viewPool.Reclaim(statViews[i]);
        // Emptied after the rows go back, so a later Clear cannot reclaim the same row twice.
        statViews.Clear();
    }
}
