/*
 * Builds one tile per entry of a chest's loot and hands the tapped reward to the caller's
 * callback. Opening with a chest resets the choice, wires the button and makes the tiles; a tap
 * runs Select, which arms the button, and the button grants and closes. The tile list and
 * choosenLoot carry the state between these steps.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Chests.Scripts;

/// <summary>
/// The player picks one reward of a choice chest: the choose button stays off until a tile is tapped, and only the
/// choose button grants; closed any other way, nothing is granted and the chest stays.
/// </summary>
public class ChestChoiceWindow : AWindow, IChestChoice
{
    public Template<InteractableLootableView> interactableLootableView = null!;
    public Button chooseButton = null!;
    public Transform container = null!;
    public ALootable? choosenLoot;
    public Player.Scripts.Player? player;
    public List<InteractableLootableView> views = new(3);

    public override void Awake()
    {
        Service<ChestChoiceWindow>.Set(this);
        Service<IChestChoice>.Set(this);
    }

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get();
    }

    public void Open(Chest chest, Action<ALootable> callback)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        // Opening again without a Close in between would otherwise leave the earlier chest's tiles
        // beside the new ones.
        DestroyTiles();
        // Close keeps the old choice, so it is cleared here.
        choosenLoot = null;
        if (!IsOpened) Open();
        chooseButton.Interactable = false;
        // Without this, one click would also run the callbacks of chests opened earlier.
        chooseButton.OnClick.RemoveAllListeners();
        chooseButton.OnClick.AddListener(() =>
        {
            if (choosenLoot != null) callback(choosenLoot);
        });
        chooseButton.OnClick.AddListener(Close);
        for (var i = 0; i < chest.loot.Count; i++)
        {
            var tile = interactableLootableView.Instantiate(container);
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            tile.SetData(chest.loot[i], player, Select);
            tile.Select(false);
            views.Add(tile);
        }
        LayoutRebuild.Of(container);
    }

    public void Select(ALootable loot)
    {
        choosenLoot = loot;
        chooseButton.Interactable = true;
        // Compares by reference, so two separate rewards with equal contents are not both
        // highlighted.
        for (var i = 0; i < views.Count; i++) views[i].Select(ReferenceEquals(views[i].lootableView.loot, loot));
    }

    public override void Close()
    {
        base.Close();
        DestroyTiles();
    }

    private void DestroyTiles()
    {
        for (var i = 0; i < views.Count; i++) SceneObject.Destroy(views[i].SceneObject);
        // Emptied so Select never walks over destroyed tiles.
        views.Clear();
    }
}
