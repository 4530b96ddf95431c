/*
 * Checks when GameHelper shows its rating prompt: a completed building named exactly "Jewelry"
 * brings it up once, and a stored flag keeps it away in later runs. StartHelper puts a helper into
 * the scene and steps one frame so that it is running before a test raises the building event.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.LevelLoader;

[Collection("Static")]
public class RateUsTests
{
    private readonly GameHost host = new();
    private int prompts;

    public RateUsTests() => GameReset.All();

    private GameHelper StartHelper()
    {
        var scene = SceneManager.GetActiveScene() ?? SceneManager.CreateScene("main");
        var obj = new SceneObject("GameHelper");
        var helper = obj.AddComponent(new GameHelper
        {
            poolContainer = Content.Templates.PoolTemplates.Container(),
            rateUsCanvas = new Template<Transform>("RateUs", () =>
            {
                // The factory runs each time the prompt is created, so this counter tells how
                // often it was shown.
                prompts++;
                return new SceneObject("RateUs").Transform;
            }),
        });
        scene.Add(obj);
        host.Step(1f / 60f);
        return helper;
    }

    /// <summary>
    /// Lower case, a trailing space and another building: the name must match exactly, including
    /// case.
    /// </summary>
    [Theory]
    [InlineData("jewelry")]
    [InlineData("Jewelry ")]
    [InlineData("Smith")]
    public void Only_the_jewelry_by_its_exact_name_asks_for_a_rating(string building)
    {
        var helper = StartHelper();
        GameHelper.RaiseBuildCompleted(building);
        Assert.Equal(0, prompts);
        Assert.False(helper.isRated.Value);
    }

    [Fact]
    public void The_prompt_shows_once_and_never_again_in_a_later_run()
    {
        var helper = StartHelper();
        GameHelper.RaiseBuildCompleted("Jewelry");
        GameHelper.RaiseBuildCompleted("Jewelry");
        Assert.Equal(1, prompts);
        Assert.True(helper.isRated.Value);
        Assert.Equal("{\"value\":true}", Preferences.Get("isRated"));

        // Ends the first helper before starting a second one, which can know of the earlier prompt
        // only through the stored preference. The counter belongs to the test, so it spans both
        // runs.
        SceneObject.Destroy(helper.SceneObject);
        host.Step(1f / 60f);
        StartHelper();
        GameHelper.RaiseBuildCompleted("Jewelry");
        Assert.Equal(1, prompts);
    }
}
