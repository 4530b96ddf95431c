/*
 * Checks the message popup that GameHelper.CreateMessage builds from a title, a body, a list of
 * button actions and an optional width and font size. The constructor starts a stage, registers a
 * GameHelper that holds the message template and captures the log, so a test can call
 * CreateMessage straight away. Button callbacks write their label into a list, which shows which
 * action ran and how often.
 */
using Kyt.Content.Templates;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI.Screens;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// replace static services and the static log sink.
/// </summary>
[Collection("Static")]
public class MessageWindowTests
{
    private readonly WindowStage stage = new();
    private readonly List<string> log = new();
    private readonly List<string> calls = new();

    public MessageWindowTests()
    {
        stage.Start();
        // Only its message template is needed here, not its start-up work.
        Service<GameHelper>.Set(new GameHelper { messageCanvas = MessageWindowTemplate.Template });
        Log.Sink = (_, m) => log.Add(m);
    }

    private (string, Color, Action) Action(string label) => (label, new Color(0.1f, 0.6f, 0.1f), () => calls.Add(label));

    private static List<Button> Buttons(MessageWindow m)
    {
        var list = new List<Button>();
        // The buttons come back in the order of the actions, which the clicks by index rely on.
        m.btnPanel.SceneObject.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void Each_button_runs_its_own_action_once_and_removes_the_message()
    {
        var message = GameHelper.CreateMessage("Start grow", "Plant the seeds?", [Action("OK"), Action("CANCEL")])!;
        var buttons = Buttons(message);
        Assert.Equal(["OK", "CANCEL"], buttons.Select(b => Ui.LabelOf(b)!.Text));
        Assert.Equal(new Color(0.1f, 0.6f, 0.1f), buttons[0].TargetGraphic!.Color);
        Assert.Equal(("Start grow", "Plant the seeds?"), (message.windowName.Text, message.description.Text));

        Assert.True(UiInput.Click(buttons[1]));
        // A second tap before the message is gone does nothing.
        UiInput.Click(buttons[0]);
        UiInput.Click(buttons[1]);
        Assert.Equal(["CANCEL"], calls);
        // The message is gone after the next frame, and a click on its old button is then refused.
        stage.Step();
        Assert.False(message.IsAlive);
        Assert.False(UiInput.Click(buttons[0]));
    }

    [Fact]
    public void The_panel_fits_the_body_between_its_title_and_its_buttons_and_keeps_its_width_unless_one_is_given()
    {
        // Ten lines at size 25 take 10 * 30 = 300.
        var body = string.Join("\n", Enumerable.Repeat("line", 10));
        // Width 0 keeps the template's 900, while a font size above 0 fixes the size and turns
        // auto-sizing off.
        var message = GameHelper.CreateMessage("Info", body, [Action("OK")], 0f, 25f)!;
        Assert.Equal(300f, message.description.RenderedHeight);
        Assert.Equal(new System.Numerics.Vector2(900f, 300f + MessageWindow.Chrome), message.windowPanel.Size);
        // The text's box holds it, and the buttons below it are a thumb tall on a 360-wide phone (a third of a unit a pixel).
        Assert.True(message.description.Rect.Size.Y >= 300f, $"{message.description.Rect.Size.Y}");
        Assert.True(message.btnPanel.Size.Y >= 132f, $"{message.btnPanel.Size.Y}");
        Assert.False(message.description.AutoSize);
        Assert.Equal(25f, message.description.FontSize);

        // The reverse case: 480 replaces the width, and font size 0 leaves auto-sizing on.
        var narrow = GameHelper.CreateMessage("Info", "short", [Action("OK")], 480f, 0f)!;
        Assert.Equal(480f, narrow.windowPanel.Size.X);
        Assert.True(narrow.description.AutoSize);
        Assert.Contains(log, l => l.StartsWith("this.windowName.renderedHeight = ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.StartsWith("GetCompoundBounds", StringComparison.Ordinal));
    }

    [Fact]
    public void A_message_without_actions_has_no_button_and_stays()
    {
        var message = GameHelper.CreateMessage("Info", "Nothing to do", [])!;
        Assert.Empty(Buttons(message));
        stage.Step(100);
        Assert.True(message.IsAlive);
    }

    [Fact]
    public void Without_a_template_no_message_is_shown_and_that_is_logged()
    {
        // xUnit creates the class anew for each test, so the constructor registers a fresh helper
        // and this null does not reach the next test.
        Service<GameHelper>.Get()!.messageCanvas = null;
        Assert.Null(GameHelper.CreateMessage("Info", "x", [Action("OK")]));
        Assert.Contains(log, l => l.Contains("\"Info\""));
    }
}
