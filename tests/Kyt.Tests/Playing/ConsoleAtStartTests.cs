/*
 * Boots the game with its scenes loaded, checks which switches and actions the developer console
 * holds, then runs some of those actions by name. Each result is read off the live reward window,
 * side bar and achievement panel, after enough frames for it to show.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;

namespace Kyt.Tests.Playing;

/// <summary>The developer console has something to show as soon as the game runs.</summary>
[Collection("Static")]
public class ConsoleAtStartTests
{
    [Fact]
    public void The_switches_and_the_reward_window_actions_are_there_after_start_and_the_action_opens_the_window()
    {
        // The console's lists are static, so entries left by an earlier test could satisfy the
        // checks below; both resets come before the host exists.
        GameReset.All();
        DevConsole.Reset();
        var host = new GameHost();
        SteppedGame.LoadScenes(host);
        Assert.Contains(CheatVariables.FromBotName, DevConsole.Switches.Keys);
        Assert.Contains(CheatVariables.ManyDropName, DevConsole.Switches.Keys);
        Assert.Contains(RewardWindow.TestAction, DevConsole.Actions.Keys);
        Assert.True(DevConsole.Run(RewardWindow.Test2Action));
        host.Step(1f / 60f, 5);
        var window = Service<RewardWindow>.Get()!;
        Assert.True(window.IsOpened);
        Assert.Equal(3, window.views.Count);

        // The side bar's and the achievement panel's ways in.
        var bar = SceneManager.GetActiveScene()!.FindComponent<SideBar>()!;
        var achievement = SceneManager.GetActiveScene()!.FindComponent<AchievementNotify>()!;
        Assert.True(DevConsole.Run(SideBar.TestAction));
        Assert.True(DevConsole.Run(AchievementNotify.TestAction));
        host.Step(1f / 60f, 60);
        Assert.Equal(AchievementNotify.ShownX, achievement.panelAchievment.AnchoredPosition.X, 1);
        // Six more seconds: the panel is back at its hidden place by then, while the side bar
        // still holds its one item.
        host.Step(1f / 60f, 360);
        Assert.Single(bar.dataItems);
        Assert.Equal(AchievementNotify.HiddenX, achievement.panelAchievment.AnchoredPosition.X, 1);
    }
}
