using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The page of a chest: its rewards as tiles (a tap presents the reward), its lock and open mode, and an open
/// button only when the chest may be opened from where the page was opened.
/// </summary>
public class ChestItemPage : ItemPageView<Chest>
{
    public Button openBtn = null!;
    public Label? timer;
    public Label? description;
    public Template<InteractableLootableView> lootableView = null!;
    public List<InteractableLootableView> views = new();
    public Chest? chest;

    protected override void Register() => Service<ChestItemPage>.Set(this);

    public override void Open(Chest chest) => OpenWithContext(chest, chest.Collect, false);

    public void OpenWithContext(Chest chest, Action contextAction, bool activate)
    {
        DestroyTiles();
        this.chest = chest;
        base.Open(chest);
        if (icon != null) icon.Sprite = chest.icon;
        openBtn.SceneObject.SetActive(activate || chest.lockCondition.IsOpened());
        openBtn.OnClick.RemoveAllListeners();
        Texts(chest);
        MakeTiles(chest);
        openBtn.OnClick.AddListener(() =>
        {
            if (chest.lockCondition.IsOpened()) chest.Collect();
            else contextAction();
            Close();
        });
        Show();
    }

    /// <summary>
    /// From the chest building's grid: the open button collects a chest whose lock is open, and otherwise places
    /// the chest into the building's first free slot.
    /// </summary>
    public void OpenFromChestBuilding(Chest chest) =>
        OpenWithContext(chest, () => Service<ChestBuildingWindow>.Get()?.Place(chest), true);

    /// <summary>The chest's rewards without a way to open it (a chest reward shown from elsewhere).</summary>
    public void Preview(Chest chest)
    {
        DestroyTiles();
        openBtn.SceneObject.SetActive(false);
        this.chest = chest;
        base.Open(chest);
        if (icon != null) icon.Sprite = chest.icon;
        Texts(chest);
        MakeTiles(chest);
        Show();
    }

    /// <summary>A chest has no level and no class: the page shows neither.</summary>
    public override void RefreshView()
    {
        base.RefreshView();
        level?.SetText("");
        if (typeIcon != null) typeIcon.Enabled = false;
    }

    public override void Close()
    {
        openBtn.SceneObject.SetActive(false);
        base.Close();
        DestroyTiles();
    }

    private void Texts(Chest chest)
    {
        timer?.SetText(chest.lockCondition.ToString() ?? "");
        description?.SetText(chest.openMode.ToString() ?? "");
    }

    private void MakeTiles(Chest chest)
    {
        for (var i = 0; i < chest.loot.Count; i++)
        {
            var tile = lootableView.Instantiate(statsRoot);
            views.Add(tile);
            tile.SetData(chest.loot[i], player, static loot => loot.Present());
        }
        LayoutRebuild.Of(statsRoot);
    }

    private void DestroyTiles()
    {
        for (var i = 0; i < views.Count; i++) SceneObject.Destroy(views[i].SceneObject);
        views.Clear();
    }
}
