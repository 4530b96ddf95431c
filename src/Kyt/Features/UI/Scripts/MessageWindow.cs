using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A modal message: a title, a text and a row of coloured buttons. Every button runs its action and then removes
/// the message; there is no other way to close it. Each message is its own copy of the template.
/// </summary>
public class MessageWindow : Behaviour
{
    /// <summary>The buttons made by <see cref="Init"/>.</summary>
    public List<Button> btns = new();

    public Template<Button> buttonTemplate = null!;

    /// <summary>Where the buttons go.</summary>
    public RectTransform btnPanel = null!;

    /// <summary>The panel, sized to the text.</summary>
    public RectTransform windowPanel = null!;

    public Label windowName = null!;

    public Label description = null!;

    private bool closed;

    /// <summary>Room for the title above the text and the thumb-tall buttons below it, and some around the text.</summary>
    public const float Chrome = 100f + 192f + 40f;

    /// <summary>
    /// Fills the message. <paramref name="width"/> 0 keeps the panel's width; <paramref name="textSize"/> 0 keeps
    /// the text's automatic sizing.
    /// </summary>
    public void Init(string name, string description, (string label, Color color, Action callback)[] actions, float width, float textSize)
    {
        windowName.Text = name;
        this.description.Text = description;
        if (textSize != 0f)
        {
            this.description.AutoSize = false;
            this.description.FontSize = textSize;
        }
        var preferred = this.description.PreferredHeight;
        var rendered = this.description.RenderedHeight;
        Log.Debug("this.windowName.preferredHeight = " + preferred);
        Log.Debug("this.windowName.renderedHeight = " + rendered);
        Log.Debug("this.windowName.GetPreferredValues().y = " + this.description.GetPreferredValues(this.description.Rect.Size.X).Y);
        Log.Debug("GetCompoundBounds" + this.description.Bounds);
        if (width == 0f) width = windowPanel.Size.X;
        windowPanel.SetSize(width, MathF.Max(rendered, 0f) + Chrome);
        foreach (var (label, color, callback) in actions)
        {
            var button = buttonTemplate.Instantiate(btnPanel.Transform);
            var text = button.GetComponentInChildren<Label>(includeInactive: true);
            if (text != null) text.Text = label;
            if (button.TargetGraphic != null) button.TargetGraphic.Color = color;
            button.OnClick.AddListener(() =>
            {
                // The message goes at the end of the frame; a second tap before then must not act again.
                if (closed) return;
                closed = true;
                callback();
                SceneObject.Destroy(SceneObject);
            });
            btns.Add(button);
        }
        btnPanel.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
    }
}
