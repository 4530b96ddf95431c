using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The page of a chest: its rewards as tiles, its lock and open mode, and an open button only when the chest may be
/// opened from where the page was opened. A tap on a tile presents the reward, except on a choice chest the page can
/// open now: there the tiles are the choice, the tapped one is marked and the open button grants it.
/// </summary>
public class ChestItemPage : ItemPageView<Chest>
{
    public Button openBtn = null!;
    public Label? timer;
    public Label? description;
    public Template<InteractableLootableView> lootableView = null!;
    public List<InteractableLootableView> views = new();
    public Chest? chest;

    /// <summary>The reward marked on a choice chest's page, granted by the open button.</summary>
    public ALootable? picked;

    private Action<ALootable>? pick;
    private static readonly Action<ALootable> Present = static loot => loot.Present();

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
        var choice = chest.openMode as Choice;
        var choosing = choice != null && chest.lockCondition.IsOpened();
        MakeTiles(chest, choosing ? pick ??= Pick : Present);
        openBtn.OnClick.AddListener(() =>
        {
            if (!chest.lockCondition.IsOpened()) contextAction();
            else if (choosing && picked is { } reward) choice!.Choose(chest, reward);
            else chest.Collect();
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
        MakeTiles(chest, Present);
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

    private void MakeTiles(Chest chest, Action<ALootable> onTap)
    {
        for (var i = 0; i < chest.loot.Count; i++)
        {
            var tile = lootableView.Instantiate(statsRoot);
            views.Add(tile);
            tile.SetData(chest.loot[i], player, onTap);
            tile.Select(false);
        }
        LayoutRebuild.Of(statsRoot);
    }

    private void Pick(ALootable loot)
    {
        picked = loot;
        for (var i = 0; i < views.Count; i++) views[i].Select(ReferenceEquals(views[i].lootableView.loot, loot));
    }

    private void DestroyTiles()
    {
        picked = null;
        for (var i = 0; i < views.Count; i++) SceneObject.Destroy(views[i].SceneObject);
        views.Clear();
    }
}
