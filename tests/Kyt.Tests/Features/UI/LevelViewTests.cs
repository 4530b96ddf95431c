/*
 * Runs a level widget beside a hero in a stepped scene and checks that its texts and bar follow
 * the hero's level and experience. One step comes first; after it, each write to the hero's values
 * must show with no further step.
 */
using Kyt.Content.Templates;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class LevelViewTests
{
    private readonly GameHost host = new();

    public LevelViewTests() => GameReset.All();

    [Fact]
    public void The_level_view_follows_the_heros_level_and_experience()
    {
        var scene = SceneManager.CreateScene("main");
        Service<GameHelper>.Set(new GameHelper
        {
            balanceSettings = { expToLvl = [50f, 50f, 80f, 120f] },
        });
        var heroObject = new SceneObject("Hero");
        var hero = heroObject.AddComponent(new Hero());
        scene.Add(heroObject);
        var view = WidgetTemplates.LevelView(Ui.Canvas("Hud"));
        scene.Add(view.Transform.Root.SceneObject);
        host.Step(0.016f);
        Assert.Equal(("1", "0/50", 0f), (view.levelText.Text, view.expText.Text, view.expImage.FillAmount));

        hero.exp.Value = 20f;
        Assert.Equal(("20/50", 0.4f), (view.expText.Text, view.expImage.FillAmount));

        hero.exp.Value = 40f;
        hero.level.Value = 2;
        // The table is indexed by the level itself: level 2 reads entry 2, which is 80, so 40
        // fills 40/80 = 0.5 of the bar.
        Assert.Equal(("2", "40/80", 0.5f), (view.levelText.Text, view.expText.Text, view.expImage.FillAmount));

        // Past the table the last level's need holds.
        hero.level.Value = 9;
        Assert.Equal("40/120", view.expText.Text);
    }
}
