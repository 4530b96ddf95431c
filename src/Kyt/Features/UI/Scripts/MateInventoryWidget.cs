/*
 * Keeps one pooled widget per petType under the root, with uiItems as the index that AddItem fills
 * and RemoveItem empties. Awake must run first, as it creates the pool.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The equipment screen's strip of equipped pets, by pet key; the pet service adds and removes them.</summary>
public class MateInventoryWidget : Behaviour
{
    public Template<MateWidget> prefab = null!;
    public Transform root = null!;
    public Dictionary<string, MateWidget> uiItems = new();
    public Pool<MateWidget> pool = null!;
    public MateConfigData mateConfig = new();

    public override void Awake() => pool = new Pool<MateWidget>(prefab);

    public void AddItem(PetDataItem pet)
    {
        // A second pet of a type already shown is ignored, and the first one's widget stays bound
        // to its own pet.
        if (uiItems.ContainsKey(pet.petData.petType)) return;
        var widget = pool.Get(root);
        widget.Init(pet, mateConfig);
        uiItems[pet.petData.petType] = widget;
        root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }

    public void RemoveItem(string mateKey)
    {
        // An unknown key changes nothing, so removing twice cannot reclaim a widget twice.
        if (!uiItems.Remove(mateKey, out var widget)) return;
        pool.Reclaim(widget);
        root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }
}
