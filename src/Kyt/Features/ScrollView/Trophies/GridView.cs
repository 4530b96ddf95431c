using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.ScrollView.Trophies;

/// <summary>The scrolling list of the collections not yet completed.</summary>
public class GridView : ScrollGridView<CollectionTrophy, Context>
{
    public Template<TrophyCell> cell = null!;

    private readonly List<CollectionTrophy> open = new();

    protected override ScrollGridCell<CollectionTrophy, Context> CreateCell() => cell.Instantiate();

    /// <summary>The refill shows the collections of <paramref name="data"/> not yet completed.</summary>
    public void UpdateContext(List<CollectionTrophy> data) => Context.updateContent = () => Fill(data);

    private void Fill(List<CollectionTrophy> data)
    {
        open.Clear();
        foreach (var collection in data)
            if (!collection.isCollected.Value) open.Add(collection);
        UpdateContents(open);
    }
}
