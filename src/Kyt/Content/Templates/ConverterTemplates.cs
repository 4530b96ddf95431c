using System.Numerics;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The converter's parts: an entry's view, a grid cell, the exchange, the window and the slide-up panel.</summary>
public static class ConverterTemplates
{
    public const string Type = Windows.CONVERTER;
    public static readonly Vector2 CellSize = new(90f, 100f);

    public static readonly Template<ConverterCell> Cell = new("ConverterCell", BuildCell);

    /// <summary>An icon on a framed background with the amount under it.</summary>
    public static ConvertItemView ItemView(Component parent, string name, Vector2 size)
    {
        var background = Ui.Image(parent, name, "TileBackground", new Color(0.42f, 0.46f, 0.7f));
        background.Rect.SetSize(size);
        background.RaycastTarget = false;
        var icon = Ui.Image(background, "Icon");
        icon.Rect.Stretch(12f, 28f, 12f, 6f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Ui.Label(background, "Amount", "", 20f);
        amount.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        amount.Rect.SizeDelta = new Vector2(0f, 26f);
        amount.RaycastTarget = false;
        return background.SceneObject.AddComponent(new ConvertItemView { icon = icon, background = background, amount = amount });
    }

    public static ConverterCell BuildCell()
    {
        var root = Ui.Element("ConverterCell", null).SetSize(CellSize);
        // No press animation: the grid hides spare cells by their scale, which the animation would give back.
        var button = Ui.Button(root, "Button", null, "TileBackground");
        button.Rect.Stretch();
        var view = ItemView(button, "Item", CellSize);
        view.Rect().Stretch();
        return root.SceneObject.AddComponent(new ConverterCell { convertItemView = view, button = button, rt = root });
    }

    private static RectTransform Rect(this Behaviour behaviour) => behaviour.GetComponent<RectTransform>()!;

    public static ConverterGrid Grid(Component parent, string name, Vector2 size, int perRow, Vector2? cellSize = null)
    {
        var rect = Ui.Element(name, parent).SetSize(size);
        return rect.SceneObject.AddComponent(new ConverterGrid
        {
            cell = Cell,
            root = rect,
            cellSize = cellSize ?? CellSize,
            spacing = new Vector2(8f, 8f),
            cellsInRow = perRow,
            padding = new Vector4(0f, 0f, 0f, 0f),
            alignment = Features.UI.Scripts.KytLayout.Alignment.Center,
        });
    }

    /// <summary>
    /// Source and target with their amounts, the slider and the exchange button in the first units from the top,
    /// then the grid of sources (shown for a target with several) down to the whole height.
    /// </summary>
    public static ExchangeView Exchange(Component parent, float width)
    {
        var root = Ui.Element("ExchangeView", parent).SetSize(width, ExchangeView.HeightWithSources);
        root.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, 0f);
        var source = ItemView(root, "Source", new Vector2(80f, 90f));
        source.Rect().Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(-80f, -8f);
        var arrow = Ui.Label(root, "Arrow", "→", 34f);
        arrow.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(50f, 50f).SetPosition(0f, -28f);
        var target = ItemView(root, "Target", new Vector2(80f, 90f));
        target.Rect().Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(80f, -8f);
        var sourceDiff = Ui.Label(root, "SourceDiff", "0", 22f);
        sourceDiff.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(120f, 28f).SetPosition(-80f, -100f);
        var targetDiff = Ui.Label(root, "TargetDiff", "0", 22f);
        targetDiff.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(120f, 28f).SetPosition(80f, -100f);
        var slider = Ui.Slider(root, "Slider");
        slider.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(width - 60f, 26f).SetPosition(0f, -132f);
        // Far enough under the slider and over the sources that a thumb's reach around it meets neither.
        var exchange = Buttons.Button(root, "Exchange", "Exchange", "Button");
        exchange.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(180f, 60f).SetPosition(0f, -172f);
        if (exchange.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        if (Ui.LabelOf(exchange) is { } label) label.FontSize = 24f;
        var grid = Grid(root, "Sources", new Vector2(width - 20f, 300f), 4, new Vector2(80f, 90f));
        grid.root.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -(ExchangeView.Height + 5f));
        return root.SceneObject.AddComponent(new ExchangeView
        {
            sourceView = source,
            targetView = target,
            slider = slider,
            sourceDiff = sourceDiff,
            targetDiff = targetDiff,
            exchange = exchange,
            grid = grid,
        });
    }

    public static ConverterWindow BuildWindow()
    {
        var window = new ConverterWindow();
        var content = WindowFrame.Build(window, Type, new Vector2(500f, 790f), title: "Converter");
        WindowFrame.CloseButton(content, Type);
        var targets = Grid(content, "Targets", new Vector2(480f, 110f), 4);
        targets.root.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -90f);
        var exchange = Exchange(content, 480f);
        exchange.GetComponent<RectTransform>()!.SetPosition(0f, -215f);
        window.grid = targets;
        window.exchangeView = exchange;
        return window;
    }

    /// <summary>The slide-up exchange other screens open over themselves; it waits below the screen.</summary>
    public static ConverterMiniPanel BuildMiniPanel()
    {
        var canvas = Ui.Canvas("ConverterMiniPanel");
        var back = Ui.Image(canvas, "BackPanel", null, new Color(0f, 0f, 0f, 0.4f));
        back.Rect.Stretch();
        var backGroup = Ui.Group(back);
        backGroup.SetActive(false);
        var root = Ui.Image(canvas, "Root", "WindowBackground", WindowFrame.Background).Rect;
        // Laid out in window units at twice the size, as the windows are; its top waits at the screen's bottom.
        root.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)).SetPivot(0.5f, 1f).SetSize(500f, ExchangeView.HeightWithSources).SetPosition(0f, 0f);
        root.LocalScale = new Vector3(2f, 2f, 1f);
        var exchange = Exchange(root, 480f);
        var close = Buttons.Button(root, "Close", "X", "CloseButton");
        close.Rect.Anchor(1f, 1f).SetSize(44f, 44f).SetPosition(-28f, -28f);
        return canvas.SceneObject.AddComponent(new ConverterMiniPanel
        {
            graphicRaycaster = canvas.SceneObject.GetComponent<GraphicRaycaster>(),
            root = root,
            close = close,
            CGBackPanel = backGroup,
            exchangeView = exchange,
        });
    }
}
