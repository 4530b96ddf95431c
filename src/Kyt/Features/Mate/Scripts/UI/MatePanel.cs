using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Mate.Scripts.UI;

/// <summary>
/// The HUD's ultimate buttons: one per equipped pet with a learned manual ultimate, by pet key. Hidden and deaf to
/// taps while the ultimates run by themselves.
/// </summary>
public class MatePanel : Behaviour
{
    public Template<ActiveSkillUIItem> prefab = null!;
    public Transform root = null!;
    public CanvasGroup canvasGroup = null!;
    public Dictionary<string, ActiveSkillUIItem> uiItems = new();
    public Pool<ActiveSkillUIItem> pool = null!;

    public override void Awake()
    {
        Service<MatePanel>.Set(this);
        pool = new Pool<ActiveSkillUIItem>(prefab);
    }

    public void AddItem(PetDataItem pet)
    {
        if (uiItems.ContainsKey(pet.petData.petType)) return;
        var item = pool.Get(root);
        item.Init(pet);
        uiItems[pet.petData.petType] = item;
        root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }

    public void RemoveItem(string mateKey)
    {
        if (!uiItems.Remove(mateKey, out var item)) return;
        pool.Reclaim(item);
        root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }

    public void OnPanel()
    {
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Alpha = 1f;
    }

    public void OffPanel()
    {
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Alpha = 0f;
    }
}
