/*
 * Starts the whole game through LaunchedGame and checks that the collection building, its window
 * and the hero are wired to one another. It first compares the registered services, then builds
 * the collection, walks the hero into it and reads the first cell of the opened window.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Hunting;

/// <summary>The launched game: the collection building at the base with its window.</summary>
[Collection("Static")]
public class CollectionSceneTests
{
    [Fact]
    public void At_launch_the_collection_building_stands_with_its_collections_and_its_window_opens_when_walked_into()
    {
        var game = new LaunchedGame();
        var errors = game.errors;
        // The same error list is checked again at the end, so it also catches what goes wrong
        // during the walk and the opening.
        Assert.Empty(errors);
        var manager = Service<CollectManager>.Get()!;
        var window = Service<CollectionTrophiesWindow>.Get()!;
        Assert.NotNull(Service<SellTrophyWindow>.Get());
        var hero = Service<Hero>.Get()!;
        // Both must hold the same object: with two copies, trophies the hero gains would never
        // reach the collections.
        Assert.Same(hero.trophyData, manager.trophyData);
        Assert.Same(manager, window.collectManager);
        Assert.Equal(manager.collectionsData.collections.Count, window.gridView.Items.Count);
        Assert.Equal("0%", window.textBar.Text);
        Assert.False(manager.IsBuilt);

        // The building starts unbuilt, so it is upgraded before the hero walks into it to open the
        // window.
        manager.Upgrade();
        game.WalkSouthInto(BaseCollection.Position, window);
        Assert.Equal(1f, window.canvasGroupCollection.Alpha);
        // The cells show the bonus's stat from the catalogue the world's initializer published after their first fill.
        var cell = (TrophyCell)window.gridView.Cells[0];
        var stat = manager.collectionsData.collections[0].statType;
        var display = Service<Kyt.Features.Stats.Scripts.Stats>.Get()!.statsData[stat];
        Assert.Equal((display.icon, display.color), (cell.iconStat.Sprite, cell.iconColorStat.Color));
        Assert.Empty(errors);
    }
}
