using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skins.Source;

/// <summary>The skin detail window's scrolling grid of perks.</summary>
public class SkinUpgradesGrid : ScrollGridView<SkinUpgrade, SkinUpgradeContext>
{
    public Template<SkinUpgradeView> skinUpgradeView = null!;

    protected override ScrollGridCell<SkinUpgrade, SkinUpgradeContext> CreateCell() => skinUpgradeView.Instantiate();
}
