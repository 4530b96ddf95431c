using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The reward reveal: one reward over turning rays, or a grid of rewards, and one button to take them.</summary>
public static class NewItemTemplate
{
    public const string Type = Windows.NEW_ITEM;
    public static readonly Vector2 TileSize = new(220f, 260f);

    /// <summary>A tile of the reveal's collection: wide enough for a reward's name on one line at a size a 360-wide phone reads.</summary>
    public static readonly Vector2 RevealCell = new(250f, 260f);

    /// <summary>A chest's reward tile, three abreast on its page: "Scorpion Dust" on one line, whole, on a 360-wide phone.</summary>
    public static readonly Vector2 ChestCell = new(280f, 260f);

    /// <summary>The plain reward tile: a coloured frame, the icon, the title and the description.</summary>
    public static readonly Template<LootableView> Tile = new("RewardTile", () =>
    {
        var tile = Ui.Image(null, "RewardTile", "TileBackground", WindowFrame.Background).Rect.SetSize(TileSize);
        var background = tile.SceneObject.GetComponent<Image>()!;
        var icon = Ui.Image(tile, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(130f, 130f).SetPosition(0f, -16f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = Ui.Label(tile, "Title", "", 36f);
        title.Rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        title.Rect.SizeDelta = new Vector2(-12f, 50f);
        title.Rect.AnchoredPosition = new Vector2(0f, 56f);
        title.RaycastTarget = false;
        var description = Ui.Label(tile, "Description", "", 33f);
        description.Rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        description.Rect.SizeDelta = new Vector2(-12f, 44f);
        description.Rect.AnchoredPosition = new Vector2(0f, 8f);
        description.Color = new Color(0.8f, 0.8f, 0.8f);
        // One line: a long name wrapping to a second one ran into the amount above it.
        description.WordWrap = false;
        description.RaycastTarget = false;
        return tile.SceneObject.AddComponent(new LootableView { icon = icon, amount = title, description = description, background = background });
    });

    /// <summary>Room for three rows of three under the title, with the button below the last row.</summary>
    public static readonly Vector2 Size = new(900f, 1160f);

    public static NewItem Build()
    {
        // Laid out in screen units and opened at that size, as the item windows are: at the windows' usual double
        // size a reveal of several rewards ran off a phone's screen.
        var window = new NewItem { lootableView = Tile, startSize = 1f, finalSize = 0.9f };
        var content = WindowFrame.Build(window, Type, Size, title: "You got");
        if (window.name != null)
        {
            window.name.FontSize = 48f;
            window.name.Rect.SizeDelta = new Vector2(-40f, 80f);
        }

        var one = Ui.Element("PanelOneItem", content).Stretch(0f, 160f, 0f, 160f);
        var rays = Ui.Image(one, "Rays", "Rays", new Color(1f, 0.9f, 0.5f, 0.35f));
        rays.Rect.SetSize(620f, 620f);
        rays.RaycastTarget = false;
        var root = Ui.Element("Root", one).SetSize(TileSize.X, TileSize.Y);
        var grid = root.SceneObject.AddComponent(new GridLayoutGroup { CellSize = TileSize, Columns = 1 });

        // Three rows show at once; a longer list scrolls under a finger inside the panel, above Take.
        // Clear but catching touches: a finger set down between two tiles still scrolls the list.
        var many = Ui.Image(content, "PanelCollectionItems", null, new Color(0f, 0f, 0f, 0f)).Rect.Stretch(30f, 160f, 30f, 160f);
        many.SceneObject.AddComponent(new RectMask());
        var rootForCollection = Ui.Element("RootForCollection", many).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(Size.X - 60f, 0f);
        rootForCollection.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = RevealCell, Spacing = new Vector2(24f, 24f), Columns = 3, PaddingTop = 10f, FitHeight = true,
        });
        var scroll = many.SceneObject.AddComponent(new DragScroll { content = rootForCollection });

        var button = Ui.Button(content, "Take", "Take", "Button");
        button.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(360f, 110f).SetPosition(0f, 30f);
        if (button.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        if (Ui.LabelOf(button) is { } label) label.FontSize = 44f;

        window.grid = grid;
        window.panelOneItem = one.SceneObject;
        window.panelCollectionItems = many.SceneObject;
        window.rays = rays.Rect;
        window.button = button;
        window.root = root.Transform;
        window.rootForCollection = rootForCollection.Transform;
        window.collectionScroll = scroll;
        many.SceneObject.SetActive(false);
        return window;
    }
}
