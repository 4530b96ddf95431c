using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.UI;

/// <summary>A fresh game with a scene and the hero, whose wallet the HUD reads.</summary>
public abstract class HudFixture
{
    protected readonly GameHost host = new();
    protected readonly Scene scene;
    protected readonly Hero hero;

    protected HudFixture()
    {
        GameReset.All();
        scene = SceneManager.CreateScene("main");
        var heroObject = new SceneObject("Player") { Tag = Tags.Player };
        hero = heroObject.AddComponent(new Hero());
        scene.Add(heroObject);
    }

    protected SceneObject Add(string name)
    {
        var obj = new SceneObject(name);
        scene.Add(obj);
        return obj;
    }

    /// <summary>Frames of 1/60 s for <paramref name="seconds"/>.</summary>
    protected void Run(float seconds) => host.Step(1f / 60f, (int)MathF.Round(seconds * 60f));
}
