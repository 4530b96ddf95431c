using Kyt.Content.Scenes;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Barracks;

/// <summary>Whole games in the whole world at ten times the speed: the bot against a green side on a fixed schedule.</summary>
[Collection("Static")]
public class MatchTests
{
    private const float Frame = 1f / 60f;
    private const float Speed = 10f;

    [Theory]
    // Builds its side full and sends every card it can: the red throne falls.
    [InlineData(true, "Win")]
    // Builds nothing, sends nothing and the hero stands by, with a throne of a tenth of its health: its own falls.
    [InlineData(false, "Lose")]
    public void A_match_runs_to_a_thrones_fall_and_the_field_is_cleared(bool strong, string end)
    {
        GameReset.All();
        var log = new List<string>();
        var host = new GameHost();
        SteppedGame.LoadScenes(host);
        Log.Sink = (_, line) => log.Add(line);
        var window = Service<BarracksWindow>.Get()!;
        var controller = Service<BarracksController>.Get()!;
        var hero = Service<Hero>.Get()!;
        window.Play();
        Assert.InRange(window.timeToStart, 9f, 15f);
        Assert.Equal(window.timeToStart, MathF.Round(window.timeToStart));
        GameTime.TimeScale = Speed;
        var started = 0;
        for (; started < 60 * 20 && !controller.isPlaying; started++) host.Step(Frame);
        Assert.True(controller.isPlaying);
        Assert.InRange(started * Frame * Speed, window.timeToStart - 0.2f, window.timeToStart + 0.2f);
        Assert.Equal(BarracksField.HeroStart, hero.Transform.Position);

        var green = Throne.FirstThrone<Kyt.Features.Attack.Components.GreenTeam>()!;
        var wallet = hero.resourcesData;
        wallet["Wood"] = 1000f;
        wallet["Gold"] = 1000f;
        if (strong)
        {
            var build = Service<BarracksBuildWindow>.Get()!;
            var points = new List<BarracksBuildingPoint>();
            controller.current!.SceneObject.GetComponentsInChildren(points, true);
            var mine = points.Where(p => p.isAlly).ToList();
            string[] plan = ["Swordsmen", "Swordsmen", "Archers", "Archers", "Forge", "Well"];
            for (var i = 0; i < plan.Length; i++)
                Assert.True(build.cards.cards.First(c => c.nameText == plan[i]).Build(mine[i], wallet, true));
            // The idle hero fights as he likes: the red hero keeps to the field's own trees, so nothing leads him off it.
        }
        else
        {
            green.CurrentHealth = 50f;
            // The hero stands by: the waves alone fight it out.
            hero.entity.Add<Kyt.Features.Player.Components.LockInputMarker>();
        }

        var deck = Service<DeckCanvas>.Get()!;
        var seconds = 0f;
        while (controller.isPlaying && seconds < 900f)
        {
            host.Step(Frame);
            GameClock.Advance(TimeSpan.FromSeconds(Frame * Speed));
            seconds += Frame * Speed;
            if (!strong || !controller.isPlaying) continue;
            foreach (var view in deck.cards.Values.ToList()) view.Press();
        }
        GameTime.TimeScale = 1f;
        Assert.False(controller.isPlaying, $"No throne fell in {seconds} s.");
        Assert.True(log.Contains(end), $"After {seconds} s the log had: " + string.Join(", ", log.Distinct().Where(l => l is "Win" or "Lose")));
        Assert.DoesNotContain(end == "Win" ? "Lose" : "Win", log);
        Assert.Equal(end == "Win", controller.lastResult);
        host.Step(Frame, 2);
        Assert.Null(controller.current);
        Assert.True(World.Default.Filter().With<BarrackMarker>().Build().IsEmpty);
        Assert.True(World.Default.Filter().With<BuildingPointComponent>().Build().IsEmpty);
        Assert.Empty(deck.cards);
        Assert.Equal(BarracksField.HeroReturn, hero.Transform.Position);
        Assert.Null(Service<Kyt.Features.Barracks.Systems.StupidBotSystem>.Get()!.throne);
    }

    [Fact]
    public void The_hero_walking_off_the_field_mid_game_loses_it_and_his_attack_is_back_to_its_base()
    {
        GameReset.All();
        var log = new List<string>();
        var host = new GameHost();
        SteppedGame.LoadScenes(host);
        Log.Sink = (_, line) => log.Add(line);
        var controller = Service<BarracksController>.Get()!;
        var hero = Service<Hero>.Get()!;
        var attack = hero.statContainer.GetValue(StatType.Attack);
        Service<BarracksWindow>.Get()!.Play();
        for (var i = 0; i < 60 * 20 && !controller.isPlaying; i++) host.Step(Frame);
        Assert.True(controller.isPlaying);

        // The hero buys his throne's attack twice and builds a forge: 8 + 5 more attack, for this game only.
        hero.resourcesData["Wood"] = 1000f;
        var throneWindow = Service<ThroneBarracksWindow>.Get()!;
        var green = Throne.FirstThrone<Kyt.Features.Attack.Components.GreenTeam>()!;
        throneWindow.Open(green);
        var row = throneWindow.views.First(v => v.data!.statType == StatType.Attack);
        Assert.True(UiInput.Click(row.upgradeButton));
        Assert.True(UiInput.Click(row.upgradeButton));
        throneWindow.Close();
        var point = new List<BarracksBuildingPoint>();
        controller.current!.SceneObject.GetComponentsInChildren(point, true);
        var build = Service<BarracksBuildWindow>.Get()!;
        Assert.True(build.cards.cards.First(c => c.nameText == "Forge").Build(point.First(p => p.isAlly), hero.resourcesData, true));
        host.Step(Frame, 2);
        Assert.Equal(attack + 8f + 5f, hero.statContainer.GetValue(StatType.Attack));

        // North up the path, off the field, with the game running.
        Joystick.Set(0f, 1f);
        for (var i = 0; i < 60 * 10 && controller.isPlaying; i++) host.Step(Frame);
        Joystick.Set(0f, 0f);
        Assert.False(controller.isPlaying, $"The hero stands at {hero.Transform.Position}.");
        Assert.Equal(false, controller.lastResult);
        Assert.Contains(BarracksController.LoseText, log);
        Assert.DoesNotContain(BarracksController.WinText, log);
        host.Step(Frame, 2);
        Assert.Equal(attack, hero.statContainer.GetValue(StatType.Attack));
        Assert.Null(controller.current);
        Assert.True(World.Default.Filter().With<BarrackMarker>().Build().IsEmpty);
        Assert.Empty(Service<DeckCanvas>.Get()!.cards);
        // Back at the entrance, give or take the step he was taking.
        Assert.InRange(System.Numerics.Vector3.Distance(BarracksField.HeroReturn, hero.Transform.Position), 0f, 0.5f);
        Assert.Null(Service<Kyt.Features.Barracks.Systems.StupidBotSystem>.Get()!.throne);
    }
}
