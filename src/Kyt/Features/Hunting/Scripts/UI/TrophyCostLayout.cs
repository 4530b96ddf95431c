using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.Engine;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>The requirements of one collection, in a row.</summary>
public class TrophyCostLayout : KytLayout<TrophyCost, TrophyCostContext>
{
    public Template<TrophyCostUiItem> cell = null!;

    protected override void SetupTemplate() => Setup(cell);
}
