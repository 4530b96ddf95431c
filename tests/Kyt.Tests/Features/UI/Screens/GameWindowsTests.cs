/*
 * Loads the game's scenes through SteppedGame and checks its windows: hidden at first, then
 * settings opened by a request and kept in its place when opened again. WindowSystem.sortOrder is
 * static and grows with the open stack, so the reset in the constructor has to come before each
 * test.
 */
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.UI.Screens;

[Collection("Static")]
public class GameWindowsTests
{
    private readonly GameHost host = new();

    public GameWindowsTests() => GameReset.All();

    [Fact]
    public void The_started_game_has_its_windows_hidden_and_opens_settings_on_a_request()
    {
        SteppedGame.LoadScenesPastLoader(host);
        Assert.Equal(0, Log.ErrorCount);

        var respawn = Service<RespawnWindow>.Get()!;
        Assert.Equal(0f, respawn.canvasGroup.Alpha);
        Assert.False(Service<NoticeWindow>.Get()!.go.ActiveSelf);
        Assert.False(Service<RewardWindow>.Get()!.go.ActiveSelf);
        // The settings window is not registered until it is asked for; the request below brings it
        // in.
        Assert.Null(Service<SettingsWindow>.Get());
        Assert.True(OpenWindows.Filter().IsEmpty);

        OpenWindow.Set(Windows.SETTINGS, WindowButtonType.Open, WindowMode.Single);
        // 20 frames, a third of a second, leave time for the request to be handled and the alpha
        // to reach 1.
        host.Step(1f / 60f, 20);
        var settings = Service<SettingsWindow>.Get()!;
        Assert.True(settings.IsOpened);
        Assert.Equal(1, WindowSystem.sortOrder);
        Assert.Equal(1f, settings.canvasGroup.Alpha);
        Assert.True(UiInput.Click(settings.nameWidget.changeButton.Rect.Id));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void The_top_window_opened_again_and_again_keeps_its_place_and_closing_it_gives_the_stack_back()
    {
        SteppedGame.LoadScenesPastLoader(host);
        OpenWindow.Set(Windows.SETTINGS, WindowButtonType.Open, WindowMode.Single);
        host.Step(1f / 60f, 20);
        var settings = Service<SettingsWindow>.Get()!;
        Assert.True(settings.IsOpened);
        var order = settings.canvas.SortingOrder;
        // A reveal or a building's window asked up each time its button is hit, a long session long.
        for (var i = 0; i < 500; i++) settings.Open();
        // If each Open raised the window, sortOrder would stand at 501 here, and the single Close
        // below could not bring it back to 0.
        Assert.Equal(order, settings.canvas.SortingOrder);
        Assert.Equal(1, WindowSystem.sortOrder);
        settings.Close();
        Assert.Equal(0, WindowSystem.sortOrder);
    }
}
