/*
 * Builds the reward page, the chest choice window and the one-button message on the shared
 * ItemWindowParts frame, and returns each with its controls assigned. The choice window also
 * receives the Tile template, which turns the ordinary reward tile of NewItemTemplate into one
 * that can be tapped and marked.
 */
using System.Numerics;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The reward page, the chest choice window, the one-button message and the tappable reward tile.</summary>
public static class ChoiceWindowTemplates
{
    /// <summary>A reward tile with a button and a border that marks the pick.</summary>
    public static readonly Kyt.Platform.Engine.Template<InteractableLootableView> Tile = new("InteractableRewardTile", () =>
    {
        var view = NewItemTemplate.Tile.Build();
        // The tile's background becomes the button's target graphic, so this relies on
        // NewItemTemplate.Tile having set it; the exclamation mark does not check that.
        var image = view.background!;
        var button = view.SceneObject.AddComponent(new Button { TargetGraphic = image });
        // The button is added to an existing tile rather than made by Buttons.Button, so the press
        // animation has to be added by hand.
        view.SceneObject.AddComponent(new ButtonScaleAnimator());
        var border = Ui.Image(view, "Border", "Panel", new Color(1f, 0.85f, 0.2f, 0.45f));
        // Negative insets make the border reach 8 units beyond the tile on each side. It starts
        // inactive, so a new tile does not look picked.
        border.Rect.Stretch(-8f, -8f, -8f, -8f);
        border.RaycastTarget = false;
        border.SceneObject.SetActive(false);
        return view.SceneObject.AddComponent(new InteractableLootableView { lootableView = view, button = button, border = border });
    });

    public static LootPage Loot()
    {
        var page = new LootPage();
        var content = ItemWindowParts.Frame(page, Windows.LOOT_PAGE, new Vector2(800f, 700f), "Reward");
        var icon = Ui.Image(content, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(240f, 240f).SetPosition(0f, -120f);
        icon.PreserveAspect = true;
        page.icon = icon;
        page.description = ItemWindowParts.Line(content, "Description", 400f, 220f, 38f);
        return page;
    }

    public static ChestChoiceWindow Choice()
    {
        var window = new ChestChoiceWindow { interactableLootableView = Tile };
        var content = ItemWindowParts.Frame(window, Windows.CHEST_CHOICE, new Vector2(1000f, 1100f), "Choose one");
        window.container = ItemWindowParts.GridRoot(content, "Rewards", 140f, 760f, NewItemTemplate.ChestCell, 3).Transform;
        window.chooseButton = ItemWindowParts.Button(content, "Choose", "CHOOSE", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(0f, 50f), out _);
        return window;
    }

    public static InfoWindow Info()
    {
        var window = new InfoWindow();
        var content = ItemWindowParts.Frame(window, "Info", new Vector2(800f, 600f), "");
        window.description = ItemWindowParts.Line(content, "Description", 130f, 260f, 38f);
        // The caption label is kept here, where Choice discards it, so that the window can replace
        // the OK.
        window.button = ItemWindowParts.Button(content, "Button", "OK", WindowFrame.Confirm, new Vector2(400f, 120f), new Vector2(0f, 50f), out var text);
        window.buttonText = text;
        return window;
    }
}
