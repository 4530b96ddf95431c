using Kyt.Platform.Engine;

namespace Kyt.Features.Mate.Scripts;

/// <summary>Shows the pet's model of its growth stage; the pet then animates and shoots from that model.</summary>
public class MateViewChanger : Behaviour
{
    public MateStages views = new();
    public int prevIdx;

    public void Change(Mate mate, int idx)
    {
        var next = View(idx);
        if (views.TryGetValue((UI.MateStages)prevIdx, out var previous)) previous.SetActive(false);
        next.SetActive(true);
        prevIdx = idx;
        mate.animator = next.animator;
        mate.posForSpawnArrow = next.posForSpawn;
        mate.skinnedMeshRenderer = next.mesh;
    }

    private Preview.MateView View(int idx) =>
        views.TryGetValue((UI.MateStages)idx, out var view)
            ? view
            : throw new KeyNotFoundException($"{SceneObject.Name} has no model for growth stage {(UI.MateStages)idx}.");
}
