/*
 * Builds the reward window and the tile it shows for each reward. The window receives Tile as a
 * template, along with two empty elements: Root, where the row goes, and InitPoint, the point
 * below it. Template registers Build under the same Type that the frame and the close button use,
 * so the three must stay equal.
 */
using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The reward window: a row of reward tiles, filled by flights from a point below them.</summary>
public static class RewardWindowTemplate
{
    public const string Type = "Reward";

    /// <summary>One reward: its icon and its text.</summary>
    public static readonly Template<LootableView> Tile = new("LootableView", () =>
    {
        var tile = Ui.Image(null, "LootableView", "TileBackground", WindowFrame.Background).Rect.SetSize(100f, 100f);
        var icon = Ui.Image(tile, "Icon");
        // The margins leave 72 by 64 of the 100 by 100 tile; the 30 at the bottom clears the
        // amount label, which is 28 high.
        icon.Rect.Stretch(14f, 30f, 14f, 6f);
        icon.PreserveAspect = true;
        var amount = Ui.Label(tile, "Amount", "", 20f);
        amount.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        // The anchors span the tile's bottom edge, so a width of 0 here means the full width of
        // the tile.
        amount.Rect.SizeDelta = new Vector2(0f, 28f);
        return tile.SceneObject.AddComponent(new LootableView { icon = icon, amount = amount });
    });

    public static readonly Template<AWindow> Template = new(Type, Build);

    public static RewardWindow Build()
    {
        var window = new RewardWindow { lootableView = Tile };
        var content = WindowFrame.Build(window, Type, new Vector2(500f, 360f), title: "Rewards");
        WindowFrame.CloseButton(content, Type);
        window.root = Ui.Element("Root", content).SetSize(480f, 120f).SetPosition(0f, 20f);
        window.initPoint = Ui.Element("InitPoint", content).SetSize(10f, 10f).SetPosition(0f, -140f);
        return window;
    }
}
