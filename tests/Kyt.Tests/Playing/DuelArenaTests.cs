/*
 * Plays one duel through the arena window and checks that the duel arena keeps its own lobbies,
 * log, rating and saved keys. Launch starts the stepped game and puts the second arena beside the
 * first; the test then clicks the toggle, joins a lobby, waits for the end window and returns to
 * three against three. The steps form one chain: the lobby is joined before the lock is tested,
 * and the result is closed before the toggle is expected to be free again. The team arena's log
 * and rating are read after the duel to show that they stayed untouched.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The team arena with the duel arena beside it on the stepped host: the toggle moves the arena window between them.</summary>
[Collection("Static")]
public class DuelArenaTests
{
    private readonly SteppedGame game = new();
    private readonly MemoryPreferences store = new();
    private List<string> errors => game.errors;

    private Hero Launch()
    {
        var hero = game.Launch(store, 12);
        BaseArena.AddDuel(hero.SceneObject.Scene!);
        // Two frames run after the duel arena is added, so the test looks up both buildings in a
        // scene that has already stepped with them.
        game.host.Step(1f / 60f, 2);
        return hero;
    }

    private void Run(float seconds) => game.Run(seconds);

    [Fact]
    public void The_toggle_takes_the_window_to_the_duel_arena_whose_one_against_one_battle_is_its_own()
    {
        var hero = Launch();
        var team = (PvpBuilding)BuildingSystem.buildingsData[Buildings.PVP_BUILDING];
        var duel = (PvpBuilding)BuildingSystem.buildingsData[Buildings.PVP_BUILDING_SOLO];
        Assert.Equal((6, 2), (team.maxItemsCount, duel.maxItemsCount));
        Assert.Equal(BaseArena.SoloPosition, duel.Transform.Position);
        var window = Service<PvpWindow>.Get()!;
        var toggle = window.modeToggle!;
        team.OnOpenBuilding();
        Run(0.2f);
        Assert.True(toggle.SceneObject.ActiveInHierarchy);
        Assert.Equal((toggle.notActiveColor, toggle.activeColor), (toggle.oneImage.Color, toggle.threeImage.Color));
        Assert.All(window.entries, e => Assert.EndsWith("/6", e.amount.Text));

        Assert.True(UiInput.Click(toggle.oneVsOne));
        Assert.Same(duel, window.pvpBuilding);
        Assert.Equal((toggle.activeColor, toggle.notActiveColor), (toggle.oneImage.Color, toggle.threeImage.Color));
        Run(0.2f);
        Assert.Equal(3, window.entries.Count);
        Assert.All(window.entries, e => Assert.Equal("0/2", e.amount.Text));
        Assert.Equal("101", window.place.Text);

        Assert.True(UiInput.Click(window.entries[0].joinButton));
        Assert.Equal(9f, hero.resourcesData[ResourceNames.PVP_TICKET]);
        // Waiting in a lobby locks the format.
        Assert.False(toggle.threeVsThree.Interactable);
        // SwitchMode is called directly, past the disabled button, so the lock has to hold in the
        // method as well.
        window.SwitchMode(window.threeMode);
        Assert.Same(duel, window.pvpBuilding);

        var end = Service<EndBattleWindow>.Get()!;
        // Game time runs in slices of one second, 240 at most; the loop ends as soon as the end
        // window opens, and a timeout reports the collected errors.
        for (var s = 0; s < 240 && !end.IsOpened; s++) Run(1f);
        Assert.True(end.IsOpened, string.Join(";", errors));
        var entry = Assert.Single(duel.logData);
        Assert.Equal([-1], entry.allies);
        Assert.Single(entry.enemies);
        Assert.True(entry.closed);
        Assert.Empty(team.logData);
        Assert.Equal(0, team.rating.Value);
        // Each arena saves under its own name; a won duel's cups are the duel arena's alone.
        Assert.Equal(duel.rating.Value, duel.playerData.rating);
        // The duel may be won or lost, so the stored text is compared just after a win; a rating
        // of 30 would have to read {"value":30}.
        if (entry.win) Assert.Equal("{\"value\":" + duel.rating.Value + "}", store.Get("pvp_ratingPvpBuildingSolo"));
        Assert.Null(store.Get("pvp_ratingPvpBuilding"));
        Assert.NotNull(store.Get("pvp_logPvpBuildingSolo"));
        end.getButton.OnClick.Invoke();
        Run(3f);
        Assert.Empty(window.allies);
        Assert.Empty(window.enemies);

        // Back to three against three: that arena's own lobbies again.
        duel.OnOpenBuilding();
        Run(0.2f);
        Assert.True(toggle.threeVsThree.Interactable);
        Assert.True(UiInput.Click(toggle.threeVsThree));
        Assert.Same(team, window.pvpBuilding);
        Run(0.2f);
        Assert.All(window.entries, e => Assert.EndsWith("/6", e.amount.Text));
        Assert.Empty(errors);
    }
}
