/*
 * A condition on the merge count that MergeWindow raises by one per merge. Init must run first, as
 * it fetches both the counter and the filter of open windows.
 */
using System.Globalization;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Features.UI.Scripts;

/// <summary>Holds once enough items were merged, at a moment when no window is open.</summary>
[Serializable]
public class MergedItems : ACondition
{
    public int amount;
    [NonSerialized] public GameData? gameData;
    [NonSerialized] public Filter? filter;

    public override void Init(IConditional? conditional)
    {
        gameData = Service<GameData>.Get();
        filter = OpenWindows.Filter();
    }

    /// <summary>
    /// Missing game data gives false before the filter is read.
    /// </summary>
    public override bool IsCompleted() =>
        gameData != null && gameData.mergedItems.Value >= amount && filter!.IsEmpty;

    public override string ToDescription() =>
        string.Format(CultureInfo.CurrentCulture, "Merge {0} items", amount);
}
