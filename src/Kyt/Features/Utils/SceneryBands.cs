using Kyt.Platform.Engine;

namespace Kyt.Features.Utils;

/// <summary>
/// Scenery laid out in bands across the world's depth (a zone's ground, its border, its stretch of road): only the
/// bands near where the camera looks stay switched on, so what is drawn and sent to the page does not grow with
/// the length of the world. Nothing in a band may be a rule of the game: it is looks only.
/// </summary>
public sealed class SceneryBands : Behaviour
{
    /// <summary>A band stays on while the camera looks within this far of it.</summary>
    public float reach = 45f;

    private readonly List<(float fromZ, float toZ, SceneObject root)> bands = new();

    public void Add(float fromZ, float toZ, SceneObject root) => bands.Add((fromZ, toZ, root));

    public int Count => bands.Count;

    public override void Update() => Show(Platform.Engine.Camera.Main is { IsAlive: true } camera ? camera.Transform.Position.Z : 0f);

    /// <summary>Switches each band on or off for a view at depth <paramref name="z"/>.</summary>
    public void Show(float z)
    {
        for (var i = 0; i < bands.Count; i++)
        {
            var (fromZ, toZ, root) = bands[i];
            var near = z >= fromZ - reach && z <= toZ + reach;
            if (root.ActiveSelf != near) root.SetActive(near);
        }
    }
}
