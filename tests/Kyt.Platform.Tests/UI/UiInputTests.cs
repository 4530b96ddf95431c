/*
 * Checks how simulated taps, presses, typing and slides travel through UiInput to a control, and
 * what stops them. The constructor resets the shared platform state and builds one canvas, panel
 * and button in a scene; xUnit makes a new instance for each case, so clicks starts at 0. Block
 * puts a single obstacle in place, and the two theories expect input that worked before it to fail
 * after. Because that state is static, the class joins the "Static" collection, whose tests do not
 * run in parallel.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.UI;

[Collection("Static")]
public class UiInputTests
{
    private readonly Canvas canvas;
    private readonly RectTransform panel;
    private readonly Button button;
    private int clicks;

    public UiInputTests()
    {
        PlatformReset.All();
        canvas = Ui.Canvas("Canvas");
        panel = Ui.Panel("Panel", canvas);
        button = Ui.Button(panel, "Ok", "OK");
        button.OnClick.AddListener(() => clicks++);
        // Joining the scene comes last and makes the whole tree live; the taps by Rect.Id depend
        // on it, as elements outside a scene are not found by id.
        SceneManager.CreateScene("UI").Add(canvas.SceneObject);
    }

    public static TheoryData<string> Blockers => new()
    {
        "button not interactable", "button disabled", "button inactive", "panel inactive", "group not interactable",
        "group not blocking", "canvas disabled", "raycaster disabled", "no raycaster", "destroyed",
    };

    /// <summary>Puts the named blocker between the finger and the button.</summary>
    private void Block(string blocker)
    {
        // There is no default case: a name misspelt in the theory data would block nothing, and
        // the caller's Assert.False would then fail instead of passing by mistake.
        switch (blocker)
        {
            case "button not interactable": button.Interactable = false; break;
            case "button disabled": button.Enabled = false; break;
            case "button inactive": button.SceneObject.SetActive(false); break;
            case "panel inactive": panel.SceneObject.SetActive(false); break;
            case "group not interactable": Ui.Group(panel).Interactable = false; break;
            case "group not blocking": Ui.Group(panel).BlocksRaycasts = false; break;
            case "canvas disabled": canvas.Enabled = false; break;
            case "raycaster disabled": canvas.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
            // Destruction is completed by a step of the engine, so one is run before the caller
            // taps again.
            case "no raycaster": SceneObject.Destroy(canvas.GetComponent<GraphicRaycaster>()); EngineLoopFlush(); break;
            case "destroyed": SceneObject.Destroy(button.SceneObject); EngineLoopFlush(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_tap_reaches_a_button_only_when_nothing_above_it_blocks(string blocker)
    {
        Assert.True(UiInput.Click(button.Rect.Id));
        Assert.Equal(1, clicks);
        Block(blocker);
        Assert.False(UiInput.Click(button));
        // IsAlive is asked first because in the "destroyed" case the button is gone, and && then
        // skips CanReceiveInput.
        Assert.False(button.IsAlive && button.CanReceiveInput());
        Assert.Equal(1, clicks);
    }

    private sealed class PressCounter : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs;
        public int Ups;
        public void OnPointerDown() => Downs++;
        public void OnPointerUp() => Ups++;
    }

    // A switched-off button component is no control at all, so it is left out here: a press then goes to the handler
    // as on any graphic.
    public static TheoryData<string> PressBlockers => new()
    {
        "button not interactable", "button inactive", "panel inactive", "group not interactable", "group not blocking",
        "canvas disabled", "raycaster disabled", "no raycaster", "destroyed",
    };

    [Theory]
    [MemberData(nameof(PressBlockers))]
    public void A_press_reaches_the_handler_on_a_button_only_when_a_tap_would(string blocker)
    {
        // The counter sits on the button's own object while the presses aim at its label, so a
        // press has to climb from the label to reach it.
        var presses = button.SceneObject.AddComponent(new PressCounter());
        var label = Ui.LabelOf(button)!;
        Assert.True(UiInput.PointerDown(label));
        Assert.True(UiInput.PointerUp(label));
        Block(blocker);
        Assert.False(UiInput.PointerDown(label));
        Assert.False(UiInput.PointerUp(button));
        Assert.Equal((1, 1), (presses.Downs, presses.Ups));
    }

    [Fact]
    public void A_tap_on_a_buttons_label_goes_to_the_button_and_a_tap_on_plain_graphics_goes_nowhere()
    {
        Assert.True(UiInput.Click(Ui.LabelOf(button)!.Rect.Id));
        var plain = Ui.Image(panel, "Picture");
        Assert.False(UiInput.Click(plain));
        Assert.False(UiInput.Click(-5));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_nested_canvas_needs_its_own_raycaster_and_an_enabled_parent_canvas()
    {
        var window = Ui.Canvas("Window", 3, raycaster: false);
        // Parenting under the panel brings the window into the live scene, but the outer canvas's
        // raycaster does not serve what lies inside the nested canvas.
        window.Transform.SetParent(panel.Transform, false);
        var inner = Ui.Button(window, "Inner");
        Assert.False(UiInput.Click(inner));
        window.SceneObject.AddComponent<GraphicRaycaster>();
        Assert.True(UiInput.Click(inner));
        canvas.Enabled = false;
        Assert.False(UiInput.Click(inner));
    }

    [Fact]
    public void Typing_replaces_the_text_within_the_limit_and_ending_the_edit_reports_it()
    {
        var field = Ui.InputField(panel, "Name", "Your name", characterLimit: 5);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // With a limit of 5, "Alexander" is cut to "Alexa"; typing "Alexa" next is accepted but
        // changes nothing, so three calls record two changes.
        Assert.True(UiInput.Type(field.Rect.Id, "Alexander"));
        Assert.True(UiInput.Type(field, "Alexa"));
        Assert.True(UiInput.Type(field, "Al"));
        Assert.Equal(["Alexa", "Al"], changes);
        Assert.Equal("Al", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
        Assert.Same(field, UiInput.Focused);

        Assert.True(UiInput.EndEdit(field));
        Assert.Equal(["Al"], ends);
        Assert.False(field.IsFocused);

        // Clearing the text silently still brings the placeholder back, and the last assertion
        // shows that neither this nor the refused typing reached the listener.
        field.SetTextWithoutNotify("");
        Assert.True(field.Placeholder.Enabled);
        field.Interactable = false;
        Assert.False(UiInput.Type(field, "Bob"));
        Assert.False(UiInput.Type(button, "Bob"));
        Assert.Equal(["Alexa", "Al"], changes);
    }

    [Fact]
    public void A_limit_never_splits_a_surrogate_pair()
    {
        var field = Ui.InputField(panel, "Name", characterLimit: 3);
        // The emoji takes two UTF-16 units, so the text is 4 long; a cut at 3 would leave half a
        // pair, so the whole emoji goes.
        UiInput.Type(field, "ab😀");
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void Sliders_clamp_and_notify_on_change_and_toggles_flip_on_a_tap()
    {
        var slider = Ui.Slider(panel, "Volume", 0, 10);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // 40 is clamped to the maximum of 10. Assigning 2 after setting it silently is no change,
        // so the listener sees 4 and 10, while the fill follows the silent value: 2 / 10 = 0.2.
        Assert.True(UiInput.Slide(slider, 4));
        Assert.True(UiInput.Slide(slider, 40));
        slider.SetValueWithoutNotify(2);
        slider.Value = 2;
        Assert.Equal([4f, 10f], values);
        Assert.Equal(0.2f, slider.Fill!.FillAmount, 5);

        var toggle = Ui.Toggle(panel, "Sound");
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        Assert.True(UiInput.Click(toggle));
        Assert.True(toggle.Graphic!.Enabled);
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.Graphic.Enabled);
        Assert.Equal([true], states);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var lines = new List<string>();
        Log.Sink = (_, message) => lines.Add(message);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks += 10);
        UiInput.Click(button);
        // 1 from the constructor's listener and 10 from the one added after the throwing one,
        // which therefore still ran.
        Assert.Equal(11, clicks);
        Assert.Contains(lines, l => l.Contains("boom"));
    }

    private static void EngineLoopFlush() => new Hosting.GameHost().Step(0.016f);
}
