/*
 * Makes cells from a template and passes the tap action to them through their shared context,
 * where a later UpdateContext call replaces the earlier action.
 */
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.ScrollView.Trophies;

/// <summary>The scrolling grid of the trophies the player owns.</summary>
public class SellGridView : ScrollGridView<Trophy, TrophyContext>
{
    public Template<TrophyUIItem> cell = null!;

    protected override ScrollGridCell<Trophy, TrophyContext> CreateCell() => cell.Instantiate();

    public void UpdateContext(Action<Trophy> onClick) => Context.onClick = onClick;
}
