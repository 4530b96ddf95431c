using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.FX.Scripts;

/// <summary>
/// The page's picture of a trail left on the ground: while its effect plays and moves, a spot stays behind every
/// <see cref="spacing"/> metres and fades out after <see cref="lifetime"/> seconds. The spots are a fixed ring,
/// made once and reused.
/// </summary>
public class GroundTrail : Behaviour
{
    /// <summary>Spots at most: a fast walk overwrites its oldest ones.</summary>
    public const int Capacity = 24;

    public float spacing = 1f;
    public float lifetime = 3f;
    public float size = 0.9f;
    public Color color = new(1f, 0.45f, 0.1f, 0.5f);

    private readonly List<(SceneObject spot, Visual visual)> spots = new();
    private readonly List<float> ages = new();
    private Vector3 last;
    private bool placed;
    private int next;

    public override void OnEnable() => placed = false;

    public override void OnDisable()
    {
        for (var i = 0; i < spots.Count; i++)
            if (spots[i].spot.ActiveSelf) spots[i].spot.SetActive(false);
    }

    public override void OnDestroy()
    {
        for (var i = 0; i < spots.Count; i++) SceneObject.Destroy(spots[i].spot);
        spots.Clear();
    }

    public override void LateUpdate()
    {
        var dt = GameTime.DeltaTime;
        for (var i = 0; i < spots.Count; i++)
        {
            if (!spots[i].spot.ActiveSelf) continue;
            ages[i] += dt;
            if (ages[i] >= lifetime)
            {
                spots[i].spot.SetActive(false);
                continue;
            }
            spots[i].visual.Color = new Color(color.r, color.g, color.b, color.a * (1f - ages[i] / lifetime));
        }
        var position = Transform.Position;
        if (placed && Vector3.DistanceSquared(new Vector3(position.X, 0f, position.Z), new Vector3(last.X, 0f, last.Z)) < spacing * spacing) return;
        last = position;
        placed = true;
        Drop(position);
    }

    private void Drop(Vector3 position)
    {
        int index;
        if (spots.Count < Capacity)
        {
            var scene = SceneManager.GetActiveScene();
            if (scene == null) return;
            var obj = new SceneObject("Trail spot");
            var visual = obj.AddComponent(new Visual { Shape = VisualShape.Circle, Color = color, Size = new Vector2(size, size), SortingOrder = 5 });
            scene.Add(obj);
            spots.Add((obj, visual));
            ages.Add(0f);
            index = spots.Count - 1;
        }
        else
        {
            index = next;
            next = (next + 1) % spots.Count;
        }
        var spot = spots[index].spot;
        spot.Transform.Position = position;
        ages[index] = 0f;
        spots[index].visual.Color = color;
        if (!spot.ActiveSelf) spot.SetActive(true);
    }
}
