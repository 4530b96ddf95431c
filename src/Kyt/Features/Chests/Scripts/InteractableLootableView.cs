using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Chests.Scripts;

/// <summary>A reward tile that can be tapped, with a border that marks it picked.</summary>
public class InteractableLootableView : Behaviour, IPoolable
{
    public LootableView lootableView = null!;
    public Button button = null!;
    public Image? border;

    public void SetData(ALootable loot, Player.Scripts.Player? player, Action<ALootable> selectAction)
    {
        lootableView.SetData(loot, player);
        // Picking one of three, the player reads what each is: a tile titled by its amount alone is named under it.
        if (player != null && lootableView.description is { Text.Length: 0 } name) name.SetText(loot.GetUIData(player).description);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => selectAction(loot));
    }

    public void Select(bool flag) => border?.SceneObject.SetActive(flag);

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => SceneObject.SetActive(false);
}
