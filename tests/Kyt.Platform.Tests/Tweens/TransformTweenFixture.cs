using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Tweens;

/// <summary>
/// What the transform tween tests stand on: a stepped host over a reset platform, and one object in a scene whose
/// transform they move.
/// </summary>
public abstract class TransformTweenFixture
{
    protected readonly GameHost host = new();
    protected readonly Transform t;

    protected TransformTweenFixture()
    {
        PlatformReset.All();
        var scene = SceneManager.CreateScene("s");
        var obj = new SceneObject("o");
        scene.Add(obj);
        t = obj.Transform;
    }
}
