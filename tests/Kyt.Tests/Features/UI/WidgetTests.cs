/*
 * Tests the small UI widgets one at a time: sliders, world buttons, the status bar, stars, the
 * uniform scaler and the press animation of buttons. Most tests build a widget from
 * WidgetTemplates on the shared canvas, put its tree into the scene with Live, call its setters
 * and read the parts directly. Those that animate move host time forward and check the values on
 * the way and at the end. Taps and presses go through UiInput, so they also depend on the
 * raycaster and on which objects are active.
 */
using System.Globalization;
using System.Numerics;
using Features.UI.Scripts;
using Kyt.Content.Templates;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using State = Kyt.Features.UI.Scripts.WorldButtonWidgetExtensions.ButtonWidgetState;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class WidgetTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;
    private readonly Canvas canvas;

    public WidgetTests()
    {
        GameReset.All();
        // The sliders' texts are compared with a decimal point; a culture with a decimal comma
        // would write "0,5".
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        scene = SceneManager.CreateScene("ui");
        canvas = Ui.Canvas("Canvas");
    }

    /// <summary>
    /// Adds the whole tree by its root, since a widget may hang under the shared canvas or, like
    /// the status bar, have a root of its own.
    /// </summary>
    private T Live<T>(T component) where T : Component
    {
        if (component.Transform.Root == canvas.Transform) scene.Add(canvas.SceneObject);
        else scene.Add(component.Transform.Root.SceneObject);
        return component;
    }

    [Fact]
    public void The_value_slider_shows_a_share_or_a_plain_value_and_can_glide()
    {
        var widget = Live(WidgetTemplates.Slider(canvas));
        widget.SetValue(3f, 4f);
        Assert.Equal((0.75f, "3/4"), (widget.slider.Value, widget.text.Text));
        widget.SetValue(0.5f);
        Assert.Equal((0.5f, "0.5"), (widget.slider.Value, widget.text.Text));

        // The glide is under way after 0.25 seconds and done by 0.55. It moves only the slider:
        // the text keeps the "0.5" of the last plain value.
        widget.SetValueSmoothly(1f);
        host.Run(0.25f);
        Assert.InRange(widget.slider.Value, 0.51f, 0.99f);
        host.Run(0.3f);
        Assert.Equal(1f, widget.slider.Value);
        Assert.Equal("0.5", widget.text.Text);
    }

    [Theory]
    // state -> object, icon, text on button shown (null: left as it was, here shown)
    [InlineData(State.Hided, false, true, true)]
    [InlineData(State.Simple, true, true, false)]
    [InlineData(State.WithText, true, false, true)]
    [InlineData(State.WithTextAndIcon, true, true, true)]
    public void The_world_button_shows_its_parts_by_state(State state, bool shown, bool icon, bool textOnButton)
    {
        var widget = Live(WidgetTemplates.WorldButton(canvas));
        // Hidden beforehand, so finding it active later proves that the state turned it on. Only
        // WithTextAndIcon does, and only that state sets the sprite.
        widget.text.SceneObject.SetActive(false);
        widget.SetState(state, "hammer");
        Assert.Equal((shown, icon, textOnButton), (widget.go.ActiveSelf, widget.icon.SceneObject.ActiveSelf, widget.textOnButton.SceneObject.ActiveSelf));
        Assert.Equal(state == State.WithTextAndIcon, widget.text.SceneObject.ActiveSelf);
        Assert.Equal(state == State.WithTextAndIcon ? "hammer" : null, widget.icon.Sprite);

        // 9 is no defined state: the call must throw and name its parameter, not leave the button
        // half set.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => widget.SetState((State)9, "hammer"));
        Assert.Equal("state", ex.ParamName);
    }

    [Fact]
    public void Setting_world_button_data_replaces_its_click_handler()
    {
        var widget = Live(WidgetTemplates.WorldButton(canvas));
        var clicks = new List<string>();
        widget.SetData("axe", () => clicks.Add("first"), State.Simple);
        // Only "second" may be recorded by the click below; had the handlers piled up, the list
        // would hold both.
        widget.SetData("coin", "100", () => clicks.Add("second"), State.WithTextAndIcon, "Build");
        Assert.True(UiInput.Click(widget.button));
        Assert.Equal(["second"], clicks);
        Assert.Equal(("coin", "100", "Build"), (widget.icon.Sprite, widget.text.Text, widget.textOnButton.Text));

        widget.SetState(false);
        Assert.False(widget.go.ActiveSelf);
    }

    /// <summary>
    /// The undefined value 7 does not throw here, unlike on the world button: the object and its
    /// parts are all left shown.
    /// </summary>
    [Theory]
    [InlineData(SliderWidgetState.Hided, false, true, true)]
    [InlineData(SliderWidgetState.Simple, true, false, true)]
    [InlineData(SliderWidgetState.WithText, true, false, true)]
    [InlineData(SliderWidgetState.WithTextAndIcon, true, true, true)]
    [InlineData((SliderWidgetState)7, true, true, true)]
    public void The_image_slider_shows_its_parts_by_state(SliderWidgetState state, bool shown, bool icon, bool text)
    {
        var widget = Live(WidgetTemplates.ImageSlider(canvas, "Income"));
        widget.SetState(state, "wood");
        Assert.Equal((shown, icon, text), (widget.go.ActiveSelf, widget.icon.SceneObject.ActiveSelf, widget.text.SceneObject.ActiveSelf));

        widget.SetValue(0.4f, new TextBuilder().Append("4/10"));
        Assert.Equal((0.4f, "4/10"), (widget.slider.FillAmount, widget.text.Text));
        // The one-argument form changes the fill alone, so the text stays "4/10". The smooth call
        // leaves both as they are, read here before any frame runs.
        widget.SetValue(0.8f);
        widget.SetValueSmoothly(0.1f);
        Assert.Equal((0.8f, "4/10"), (widget.slider.FillAmount, widget.text.Text));
    }

    [Fact]
    public void A_status_bar_takes_taps_and_shows_its_button_only_while_interactable()
    {
        var bar = Live(WidgetTemplates.StatusBar());
        var clicked = 0;
        bar.SetButtonData("upgrade", () => clicked++, State.Simple);
        // Switches off the raycaster as well as the button's object, so the tap below must be
        // refused; the final count of 1 comes from the later tap alone.
        bar.SetInteractable(false);
        Assert.False(bar.graphicRaycaster.Enabled);
        Assert.False(bar.worldButtonWidget.go.ActiveSelf);
        Assert.False(UiInput.Click(bar.worldButtonWidget.button));

        bar.SetInteractable(true);
        Assert.True(UiInput.Click(bar.worldButtonWidget.button));
        Assert.Equal(1, clicked);

        var info = Live(WidgetTemplates.TextInfo(canvas));
        info.SetData("Full");
        info.SetState(false);
        Assert.Equal(("Full", false), (info.textField.Text, info.go.ActiveSelf));
    }

    /// <summary>
    /// There are five stars, so a count of 9 lights five and is not an error.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void Stars_light_the_first_ones(int count, int lit)
    {
        var stars = WidgetTemplates.Stars(canvas);
        stars.SetActive(count);
        Assert.Equal(lit, stars.Lit);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit ? stars.activeColor : stars.disabledColor), stars.cells.Select(s => s.Color));
    }

    /// <summary>
    /// Each axis is fixeScale divided by the parent's scale: 2 over (2, 4, 0.5) gives (1, 0.5, 4).
    /// An axis where the parent is 0 cannot be divided and keeps the child's own 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 4f, 1f, 0.5f, 0.25f, 1f)]
    [InlineData(2f, 2f, 4f, 0.5f, 1f, 0.5f, 4f)]
    [InlineData(1f, 0f, 2f, 1f, 3f, 0.5f, 1f)]
    public void The_uniform_scaler_divides_its_parents_scale_out_when_enabled(float fixeScale, float px, float py, float pz,
        float x, float y, float z)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(px, py, pz);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalScale = new Vector3(3f);
        var scaler = child.AddComponent(new UniformScaler { fixeScale = fixeScale });
        // The scaler is attached and the parent scaled before the tree enters the scene, so the
        // result comes from the enabling alone, with no frame run.
        scene.Add(parent);
        Assert.Same(parent.Transform, scaler.parent);
        Assert.Equal(new Vector3(x, y, z), child.Transform.LocalScale);
    }

    /// <summary>
    /// Attaches the animator before the canvas goes live, and hands back both so tests can compare
    /// the button's scale with the animator's settings.
    /// </summary>
    private ButtonScaleAnimator PressableButton(out Button button)
    {
        button = Ui.Button(canvas, "Button", "Go");
        var animator = button.SceneObject.AddComponent(new ButtonScaleAnimator());
        scene.Add(canvas.SceneObject);
        return animator;
    }

    [Fact]
    public void A_press_sinks_the_button_and_a_release_brings_it_back()
    {
        var animator = PressableButton(out var button);
        var label = Ui.LabelOf(button)!;
        // Pressed on the label, not the button: the press has to travel up from the child to the
        // animator on its parent.
        Assert.True(UiInput.PointerDown(label));
        host.Run(0.1f);
        Assert.Equal(animator.pressedScale, button.Transform.LocalScale);
        Assert.True(UiInput.PointerUp(label));
        host.Run(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_quick_tap_finishes_the_press_at_once_and_releases_from_the_pressed_scale()
    {
        var animator = PressableButton(out var button);
        UiInput.PointerDown(button);
        // Too short for the press to finish, so the release comes in mid-animation and has to jump
        // to the pressed scale first.
        host.Step(0.02f);
        Assert.NotEqual(animator.pressedScale, button.Transform.LocalScale);
        UiInput.PointerUp(button);
        Assert.Equal(animator.pressedScale, button.Transform.LocalScale);
        host.Step(0.02f);
        var early = button.Transform.LocalScale.X;
        // One short step after the release the scale is still between the pressed one and full
        // size, so the way back is animated too.
        Assert.InRange(early, 0.9f, 1f);
        host.Run(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void The_press_animates_its_target_when_one_is_set_and_follows_an_authored_curve()
    {
        var animator = PressableButton(out var button);
        var target = Ui.Element("Target", canvas);
        animator.target = target.Transform;
        // Reaches the pressed scale halfway through and holds it.
        animator.pressEase = new TweenerEasingData
        {
            enabledAnimationCurve = true,
            animationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f)),
        };
        animator.pressDuration = 1f;
        UiInput.PointerDown(button);
        // Just past the key at 0.5 of a one-second press: the full pressed scale so early shows
        // that the curve is followed. The button itself stays at scale one, as only the target
        // moves.
        host.Run(0.55f);
        Assert.Equal(animator.pressedScale, target.LocalScale);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Press_handlers_get_nothing_on_a_canvas_that_takes_no_taps()
    {
        var animator = PressableButton(out var button);
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.False(UiInput.PointerDown(button));
        // No tween was ever created, so the press did not reach the animator at all.
        Assert.Null(animator.tweenerCore);
    }
}
