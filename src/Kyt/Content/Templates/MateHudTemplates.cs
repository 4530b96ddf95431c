using System.Numerics;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The pets' part of the HUD, on a canvas of its own: the button to the pet list and the ultimate buttons.</summary>
public static class MateHudTemplates
{
    public const float UltimateSize = 110f;

    public static readonly Template<ActiveSkillUIItem> UltimateButton = new("ActiveSkillUIItem", () =>
    {
        // A dark disc behind the pet's dust icon, so the button reads on any ground.
        var root = Ui.Image(null, "ActiveSkillUIItem", "ButtonRound", new Color(0.1f, 0.12f, 0.2f, 0.85f));
        root.Rect.SetSize(UltimateSize, UltimateSize);
        root.RaycastTarget = false;
        var button = Buttons.Button(root, "Button", null, null);
        button.Rect.Stretch(14f, 14f, 14f, 14f);
        var recover = Ui.Image(root, "Recover", "ButtonRound", new Color(0.05f, 0.05f, 0.1f, 0.7f));
        recover.Rect.Stretch();
        recover.Type = ImageType.Filled;
        recover.FillMethod = FillMethod.Radial360;
        recover.RaycastTarget = false;
        return root.SceneObject.AddComponent(new ActiveSkillUIItem { btnActive = button, recoverImage = recover });
    });

    public static void AddTo(Scene scene)
    {
        var canvas = Ui.Canvas("PetHud", HudTemplates.HudSortingOrder);

        var pets = Buttons.Button(canvas, "Pets", null, "PetsButton");
        pets.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(110f, 110f).SetPosition(30f, 300f);
        Buttons.Opens(pets, Windows.MATE_SHOP_WINDOW, Features.UI.Components.WindowMode.Single);

        // Bottom centre, one row of up to three, centred.
        var panel = Ui.Element("MatePanel", canvas).Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(3 * UltimateSize + 2 * 24f, UltimateSize)
            .SetPosition(0f, 190f);
        var row = Ui.Element("Root", panel).Stretch();
        row.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(UltimateSize, UltimateSize), Spacing = new Vector2(24f, 0f), Columns = 3 });
        panel.SceneObject.AddComponent(new MatePanel { prefab = UltimateButton, root = row.Transform, canvasGroup = Ui.Group(panel) });
        scene.Add(canvas.SceneObject);
    }
}
