/*
 * Keeps a saved list of rings and a parallel list of tiles that show them. Start restores the list
 * or rolls a new one, then builds the tiles; while the window is open, each wallet change
 * refreshes them. Remove drops a ring and its tile from both lists and saves at once, so the stock
 * shrinks until RefreshView replaces it.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Features.Buildings.Scripts;

/// <summary>
/// The jewelry's ring offers: one tile per ring, bought from the tile or its page. The offers are saved, so a
/// bought ring stays bought after a restart; a fresh save starts with a full stock.
/// </summary>
public class JewelryWindow : AWindow, IRemovable<RingShopItemView>
{
    public const string SaveKey = "JEWELRY";

    public Template<RingShopItemView> ringShopItemView = null!;
    public Transform root = null!;
    /// <summary>
    /// Read only when a new stock is made; a loaded one keeps its own count.
    /// </summary>
    public int offers = 4;
    public int jewelryLevel = 1;
    public List<Ring> rings = new();
    public List<RingShopItemView> tiles = new();
    public Player.Scripts.Player? player;

    private Action? refresh;
    private Action<RingShopItemView>? open;

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The jewelry needs the hero.");
        // The player must be set first, since both paths use it to prepare the rings.
        if (!Load()) RefreshView();
        else BuildTiles();
    }

    public override void Open()
    {
        if (!IsOpened) base.Open();
        refresh ??= Refresh;
        if (player == null) return;
        // Removing before adding keeps a single subscription when Open runs again on an opened
        // window.
        player.resourcesData.OnWalletChanged -= refresh;
        player.resourcesData.OnWalletChanged += refresh;
        Refresh();
    }

    public override void Close()
    {
        base.Close();
        // Works because refresh holds the very delegate that Open added.
        if (player != null && refresh != null) player.resourcesData.OnWalletChanged -= refresh;
    }

    /// <summary>A new stock of rings made at the jewelry's level.</summary>
    public void RefreshView()
    {
        rings = new List<Ring>(offers);
        for (var i = 0; i < offers; i++) rings.Add(RingGenerator.GenerateRing(jewelryLevel, player!));
        Save();
        BuildTiles();
    }

    public void Refresh()
    {
        for (var i = 0; i < tiles.Count; i++) tiles[i].Refresh();
    }

    public void OpenItemPage(RingShopItemView tile) => Service<RingItemBuyPage>.Get()?.Open(tile, this);

    public void Remove(RingShopItemView tile)
    {
        if (tile.item != null) rings.Remove(tile.item);
        tiles.Remove(tile);
        Save();
    }

    private void BuildTiles()
    {
        // Old tile objects go first, so a rebuild never leaves two tiles for one ring.
        for (var i = 0; i < tiles.Count; i++) SceneObject.Destroy(tiles[i].SceneObject);
        tiles.Clear();
        var uiData = Service<UiData>.Get()!;
        open ??= OpenItemPage;
        for (var i = 0; i < rings.Count; i++)
        {
            var tile = ringShopItemView.Instantiate(root);
            tile.Init(rings[i], uiData, open, player!, this);
            tiles.Add(tile);
        }
        UI.Scripts.LayoutRebuild.Of(root);
    }

    private void Save() => Preferences.Set(SaveKey, FullJson.Serialize(rings, GameJson.Settings));

    private bool Load()
    {
        var text = Preferences.Get(SaveKey);
        // Only missing text counts as no stock: a sold-out shop saves an empty list, which loads
        // as true and stays empty.
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            var saved = FullJson.Deserialize<List<Ring>>(text, GameJson.Settings);
            if (saved == null) return false;
            // Each ring is initialised before the list is assigned, so a failure here leaves rings
            // as it was.
            foreach (var ring in saved) ring.Init(player!, player!.inventory.itemConfig);
            rings = saved;
            return true;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException)
        {
            // A broken stock is replaced by a new one rather than stopping the shop.
            Log.Error("The jewelry's saved offers could not be read: " + e.Message);
            return false;
        }
    }
}
