/*
 * Tests the traffic between the page and the UI layer in both directions: canvases go out through
 * EngineUi, and taps, typed text and presses come in addressed by element id. The tests build
 * small trees with Ui, put them in a scene, let the GameHost step a frame and then read what would
 * be sent. Output has two forms: WriteCanvases gives the whole tree as JSON, read through Snapshot
 * and Find, while WriteRecords fills a UiRecords that can be kept between calls and from which
 * FrameWriter makes frames. Scenes and screen size are static, so the constructor resets them.
 */
using System.Numerics;
using System.Buffers;
using System.Text.Json;
using Kyt.Host.Page;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;

namespace Kyt.Host.Tests.Page;

/// <summary>What the page is told of the UI layer's canvases: which elements take taps, and where taps go.</summary>
[Collection("Static")]
public sealed class EngineUiTests
{
    private readonly GameHost host = new();
    private readonly EngineUi ui = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the reset runs ahead of every one of them.
    /// </summary>
    public EngineUiTests() => GameReset.All();

    /// <summary>
    /// The writer has to be disposed before the buffer is read, since it holds back output until it
    /// is flushed; the using statement ends just in time for that. Clone frees the result from the
    /// parsed document.
    /// </summary>
    private JsonElement Snapshot()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) ui.WriteCanvases(writer);
        return JsonDocument.Parse(buffer.WrittenMemory).RootElement.Clone();
    }

    /// <summary>
    /// Searches depth first and returns the first match in the order sent, so names should be
    /// unique within a test's tree. A missing name throws, which tests also use to show that an
    /// element was left out.
    /// </summary>
    private static JsonElement Find(JsonElement canvases, string name)
    {
        foreach (var canvas in canvases.EnumerateArray())
            foreach (var root in canvas.GetProperty("root").EnumerateArray())
                if (FindIn(root, name) is { } found) return found;
        throw new KeyNotFoundException(name);
    }

    /// <summary>
    /// Looks at the element itself before its children. A leaf may come without a children
    /// property, which counts as not found and not as an error.
    /// </summary>
    private static JsonElement? FindIn(JsonElement element, string name)
    {
        if (element.GetProperty("name").GetString() == name) return element;
        if (!element.TryGetProperty("children", out var children)) return null;
        foreach (var child in children.EnumerateArray())
            if (FindIn(child, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Builds Hud &gt; Panel &gt; Play, where the button brings its own text element. The configure
    /// callback runs before the canvas joins a scene and before the frame is stepped, so its
    /// settings are in place for the first snapshot.
    /// </summary>
    private (Canvas Canvas, Button Button) Build(Action<Canvas, Button> configure)
    {
        var canvas = Ui.Canvas("Hud");
        var panel = Ui.Image(canvas, "Panel");
        var button = Ui.Button(panel, "Play", "Play");
        configure(canvas, button);
        SceneManager.CreateScene("Test").Add(canvas.SceneObject);
        host.Step(1f / 60f);
        return (canvas, button);
    }

    /// <summary>
    /// The first flag says whether the button may be tapped, the second whether it stops a tap from
    /// reaching what lies behind. They differ for something not interactable: it takes no taps but
    /// still blocks them. A group that lets taps through, or a canvas without a raycaster, switches
    /// off both.
    /// </summary>
    [Theory]
    [InlineData("open", true, true)]
    [InlineData("group not interactable", false, true)]
    [InlineData("group lets taps through", false, false)]
    [InlineData("no raycaster", false, false)]
    [InlineData("button not interactable", false, true)]
    public void A_button_takes_taps_only_where_the_ui_layer_lets_them_reach_it(string situation, bool on, bool blocks)
    {
        var (_, button) = Build((canvas, b) =>
        {
            // The group is put on the panel and not on the button, so the two group cases also
            // show that its settings are inherited by children.
            var panel = b.Transform.Parent!.SceneObject;
            switch (situation)
            {
                case "group not interactable": Ui.Group(panel.GetComponent<RectTransform>()!).Interactable = false; break;
                case "group lets taps through": Ui.Group(panel.GetComponent<RectTransform>()!).BlocksRaycasts = false; break;
                case "no raycaster": canvas.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
                case "button not interactable": b.Interactable = false; break;
            }
        });
        var play = Find(Snapshot(), "Play");
        Assert.Equal(on, play.GetProperty("btn").GetProperty("on").GetBoolean());
        // A missing block property counts as false, as the page may be spared flags that are off.
        Assert.Equal(blocks, play.TryGetProperty("block", out var block) && block.GetBoolean());

        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A tap on the button's own text goes to the button, as the UI layer's input path decides.
        var text = Ui.LabelOf(button)!.GetComponent<RectTransform>()!;
        ui.Tap(text.Id, null);
        // The click count must match the flag sent to the page, so what looks tappable there and
        // what reacts here cannot drift apart.
        Assert.Equal(on ? 1 : 0, clicks);
    }

    [Fact]
    public void Inactive_elements_and_hidden_canvases_are_left_out_and_texts_go_as_runs()
    {
        var (canvas, button) = Build((_, _) => { });
        var label = Ui.LabelOf(button)!;
        // Gives four runs: a red "5", the plain space, the sprite, and "!". The colour gains its
        // alpha, from #ff0000 to #ff0000ff, and the bold tag leaves no trace in the run.
        label.Text = "<color=#ff0000>5</color> <sprite=\"Gold\" index=0><b>!</b>";
        var runs = Find(Snapshot(), "Text").GetProperty("txt").GetProperty("runs");
        Assert.Equal("""[{"t":"5","c":"#ff0000ff"},{"t":" "},{"s":"Gold","i":0},{"t":"!"}]""", runs.GetRawText());

        button.SceneObject.SetActive(false);
        Assert.Throws<KeyNotFoundException>(() => Find(Snapshot(), "Play"));
        // A disabled canvas drops out of the list altogether; an entry without content would still
        // make the length 1.
        canvas.Enabled = false;
        Assert.Equal(0, Snapshot().GetArrayLength());
    }

    [Fact]
    public void A_text_written_from_a_builder_goes_out_as_it_stands_at_each_snapshot()
    {
        var (_, button) = Build((_, _) => { });
        var label = Ui.LabelOf(button)!;
        // The runs as the page reads them: t for a piece of text, s:i for a sprite.
        // An empty text leaves its runs out.
        string Runs() => !Find(Snapshot(), "Text").GetProperty("txt").TryGetProperty("runs", out var runs) ? "" : string.Join("|", runs.EnumerateArray()
            .Select(r => r.TryGetProperty("s", out var s) ? $"{s.GetString()}:{r.GetProperty("i").GetInt32()}" : r.GetProperty("t").GetString()));

        // The same shared builder is cleared and refilled for each text, so neither the builder's
        // identity nor, with the next text, its length can tell that the content has changed.
        label.SetText(Kyt.Platform.Text.TextBuilder.Shared.Clear().Append("+12 <sprite=\"Gold\" index=0>"));
        Assert.Equal("+12 |Gold:0", Runs());
        // Same length, other characters: the kept runs must not be taken for the new text's.
        label.SetText(Kyt.Platform.Text.TextBuilder.Shared.Clear().Append("+13 <sprite=\"Wood\" index=0>"));
        Assert.Equal("+13 |Wood:0", Runs());
        // Read again with no change in between, so runs kept from the last snapshot must give the
        // same answer as runs parsed anew.
        Assert.Equal("+13 |Wood:0", Runs());
        label.SetText(Kyt.Platform.Text.TextBuilder.Shared.Clear().Append("7"));
        Assert.Equal("7", Runs());
        label.Text = "";
        Assert.Equal("", Runs());
    }

    [Fact]
    public void Typed_text_and_slides_reach_the_controls()
    {
        // The controls are made inside the callback and carried out through these variables, hence
        // the null-forgiving marks further down.
        InputField? field = null;
        Slider? slider = null;
        Build((canvas, _) =>
        {
            field = Ui.InputField(canvas, "Name", "Your name", characterLimit: 4);
            slider = Ui.Slider(canvas, "Volume", 0f, 10f);
        });
        var ended = "";
        field!.OnEndEdit.AddListener(t => ended = t);
        // Text from the page is cut to the field's limit of 4, "Annabel" to "Anna", even before it
        // is submitted. The submitted text is what the OnEndEdit listener receives.
        ui.Text(field.Rect.Id, "Annabel", submit: false);
        Assert.Equal("Anna", field.Text);
        ui.Text(field.Rect.Id, "Anna", submit: true);
        Assert.Equal("Anna", ended);
        var input = Find(Snapshot(), "Name").GetProperty("input");
        Assert.Equal("Anna", input.GetProperty("text").GetString());
        Assert.Equal(2, input.GetProperty("hide").GetArrayLength());

        // The second argument is a position along the slider as a fraction, so 0.25 on a range of
        // 0 to 10 sets 2.5. The snapshot sends the fraction back, not the value.
        ui.Tap(slider!.Rect.Id, 0.25f);
        Assert.Equal(2.5f, slider.Value);
        Assert.Equal(0.25, Find(Snapshot(), "Volume").GetProperty("slider").GetProperty("value").GetDouble());
    }

    /// <summary>
    /// Turns records into lines that can be compared: canvases first, then elements, each with its
    /// hashes beside its text. A stale hash therefore fails the comparison even where the text is
    /// right.
    /// </summary>
    private static List<string> RecordTexts(UiRecords records)
    {
        var texts = new List<string>();
        foreach (var r in records.Canvases) texts.Add($"{r.Hash:x} {System.Text.Encoding.UTF8.GetString(records.Text(r, true))}");
        foreach (var r in records.Elements) texts.Add($"{r.Hash:x} {r.PlaceHash:x} {System.Text.Encoding.UTF8.GetString(records.Text(r, false))}");
        return texts;
    }

    /// <summary>
    /// Guards the reuse of records. A UiRecords that lives through many snapshots may skip work for
    /// what has not changed, and this test finds the kind of change that such skipping would miss.
    /// </summary>
    [Fact]
    public void Records_kept_from_snapshot_to_snapshot_say_what_records_written_afresh_say_after_every_change()
    {
        var canvas = Ui.Canvas("Hud");
        var panel = Ui.Image(canvas, "Panel", "Frame");
        var bar = Ui.Image(panel, "Bar", "Fill");
        var button = Ui.Button(panel, "Play", "Play");
        var toggle = Ui.Toggle(panel, "Sound");
        var slider = Ui.Slider(panel, "Volume");
        var title = Ui.Label(panel, "Title", "Hello");
        // A canvas inside the panel, so changes to the panel, such as its move or its group's
        // fade, also bear on records that belong to another canvas.
        var nested = Ui.Canvas("Popup", 5);
        nested.Transform.SetParent(panel.Transform, false);
        Ui.Label(nested, "Note", "<color=#ff0000>Hot</color>");
        SceneManager.CreateScene("Test").Add(canvas.SceneObject);
        host.Step(1f / 60f);
        var kept = new UiRecords();
        // Filled once before the first change, so that each later write starts from records of an
        // earlier state.
        ui.WriteRecords(kept);

        // The changes pile up on one tree and their order matters: "turned back" undoes "turned",
        // "group blocks nothing" needs the group made by "group fades", and the nested canvas and
        // title are destroyed after their last use. Some are there for values that are easy to
        // mistake for unchanged, such as -0, which compares equal to 0.
        var changes = new (string What, Action Change)[]
        {
            ("moved", () => panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(3f, -4f)),
            ("sized", () => bar.GetComponent<RectTransform>()!.SizeDelta = new Vector2(50f, 8f)),
            ("turned", () => button.GetComponent<RectTransform>()!.Rotation = 30f),
            ("turned back", () => button.GetComponent<RectTransform>()!.Rotation = 0f),
            ("scaled", () => title.GetComponent<RectTransform>()!.LocalScale = new Vector3(2f, 2f, 1f)),
            ("at -0", () => title.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-0f, 0f)),
            ("filled", () => { bar.Type = ImageType.Filled; bar.FillAmount = 0.25f; }),
            ("fill drops", () => bar.FillAmount = 0.125f),
            ("new sprite", () => bar.Sprite = "FillRed"),
            ("tinted", () => panel.Color = new Kyt.Platform.Core.Color(1f, 0f, 0f, 0.5f)),
            ("greyed", () => { panel.Material = new Kyt.Platform.Rendering.Material("Card"); panel.Material.SetFloat("_GrayscaleAmount", 0.5f); }),
            ("new text", () => title.Text = "Bye"),
            ("bigger text", () => title.FontSize = 48f),
            ("button off", () => button.Interactable = false),
            ("toggle on", () => toggle.IsOn = true),
            ("slid", () => slider.Value = 0.75f),
            ("group fades", () => Ui.Group(panel).Alpha = 0.5f),
            ("group blocks nothing", () => panel.GetComponent<CanvasGroup>()!.BlocksRaycasts = false),
            ("child hidden", () => toggle.SceneObject.SetActive(false)),
            ("child back", () => toggle.SceneObject.SetActive(true)),
            ("reordered", () => toggle.Transform.SetSiblingIndex(0)),
            ("image off", () => bar.Enabled = false),
            ("renamed", () => title.SceneObject.Name = "Heading"),
            ("nested moved", () => nested.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10f, 10f)),
            ("screen resized", () => ui.Resize(800, 400)),
            // Records given back by what left go to what came in the same snapshot.
            ("nested gone, another in its place", () =>
            {
                // Old and new canvas change places without a frame or snapshot between them, with
                // the same parent and sorting order, so the kept records have to notice that it is
                // a different canvas.
                SceneObject.Destroy(nested.SceneObject);
                var again = Ui.Canvas("Popup again", 5);
                again.Transform.SetParent(panel.Transform, false);
                Ui.Label(again, "Note", "Cold");
                Ui.Image(again, "Icon", "Star");
            }),
            ("a label gone, another come", () =>
            {
                SceneObject.Destroy(title.SceneObject);
                Ui.Label(panel, "Title again", "<color=#00ff00>Again</color>");
            }),
        };
        AssertKeptAsAfresh(kept, changes);
    }

    // After each change and a frame, the records kept from the last snapshot say what a new reader's say.
    private void AssertKeptAsAfresh(UiRecords kept, (string What, Action Change)[] changes)
    {
        // The label of each change goes into the failure message, because many changes run through
        // this one loop and a failure would otherwise not say which of them caused it.
        foreach (var (what, change) in changes)
        {
            change();
            host.Step(1f / 60f);
            ui.WriteRecords(kept);
            // The reference takes a new EngineUi as well as a new UiRecords, so that nothing
            // remembered by either can slip into what counts as right.
            var afresh = new UiRecords();
            var fresh = new EngineUi();
            fresh.WriteRecords(afresh);
            // Order counts here, but the message lists just the lines that one side has and the
            // other lacks. If both lists come out empty, the same lines are there in a different
            // order or number.
            Assert.True(RecordTexts(afresh).SequenceEqual(RecordTexts(kept)),
                $"{what}:\n{string.Join("\n", RecordTexts(kept).Except(RecordTexts(afresh)))}\nshould be\n{string.Join("\n", RecordTexts(afresh).Except(RecordTexts(kept)))}");
        }
    }

    [Fact]
    public void Records_kept_follow_changes_in_one_tree_while_the_other_trees_stand_still()
    {
        // A screen canvas, and monsters with a bar over each and an empty row of buff icons, two under a spawner
        // and one on its own: the changes a fight makes, one tree at a time.
        var hud = Ui.Canvas("Hud");
        var panel = Ui.Image(hud, "Panel", "Frame");
        Ui.Label(panel, "Gold", "10");
        var scene = SceneManager.CreateScene("Test");
        scene.Add(hud.SceneObject);
        var spawner = new SceneObject("Spawner");
        scene.Add(spawner);
        // Makes a monster with two world canvases, named after it so that BarOf can find them. The
        // buffs canvas holds an element without an image, so it has nothing to draw until a buff
        // is added. With no parent given, the monster stands directly in the scene.
        SceneObject Monster(string name, Transform? under)
        {
            var monster = new SceneObject(name);
            var bar = Ui.Canvas(name + " bar", 1);
            bar.RenderMode = RenderMode.WorldSpace;
            bar.Transform.SetParent(monster.Transform, false);
            Ui.Image(bar, "Fill", "Fill");
            var buffs = Ui.Canvas(name + " buffs", 2);
            buffs.RenderMode = RenderMode.WorldSpace;
            buffs.Transform.SetParent(monster.Transform, false);
            Ui.Element("Icons", buffs);
            if (under != null) monster.Transform.SetParent(under, false);
            else scene.Add(monster);
            return monster;
        }
        // A and B share the spawner while C stands alone, so what is done to the spawner must
        // reach the first two and leave C's records as they are, until C is moved under it later
        // on.
        var a = Monster("A", spawner.Transform);
        var b = Monster("B", spawner.Transform);
        var c = Monster("C", null);
        host.Step(1f / 60f);
        var kept = new UiRecords();
        ui.WriteRecords(kept);
        // Finds a monster's canvas by name, "A bar" or "A buffs", each time it is called, so a
        // change acts on the tree as it stands at that step.
        Canvas BarOf(SceneObject m, string which = "bar") => m.Transform.Find(m.Name + " " + which)!.SceneObject.GetComponent<Canvas>()!;

        // These changes also build on one another. A is hidden together with the panel and shown
        // again before its fill moves to B's bar, which leaves A's bar empty and B's with two
        // images; B is then destroyed with both. Steps such as "spawner shown, gold counts" change
        // two trees within one frame, so noticing one of them must not hide the other.
        AssertKeptAsAfresh(kept, new (string, Action)[]
        {
            ("A dies", () => a.SetActive(false)),
            ("A back", () => a.SetActive(true)),
            ("B's bar drops", () => { var fill = BarOf(b).Transform.Find("Fill")!.SceneObject.GetComponent<Image>()!; fill.Type = ImageType.Filled; fill.FillAmount = 0.5f; }),
            ("B walks", () => b.Transform.Position = new Vector3(2f, 0f, 1f)),
            ("a buff on B", () => Ui.Image(BarOf(b, "buffs").Transform.Find("Icons")!, "Icon", "Poison")),
            ("the buff off", () => BarOf(b, "buffs").Transform.Find("Icons/Icon")!.SceneObject.GetComponent<Image>()!.Enabled = false),
            ("C's bar off", () => BarOf(c).Enabled = false),
            ("C's bar on", () => BarOf(c).Enabled = true),
            ("C's bar on top", () => BarOf(c).SortingOrder = 9),
            ("spawner fades", () => spawner.AddComponent<CanvasGroup>().Alpha = 0.5f),
            ("A's bar keeps to its own fade", () => { var own = BarOf(a).SceneObject.AddComponent<CanvasGroup>(); own.Alpha = 0.8f; own.IgnoreParentGroups = true; }),
            ("spawner blocks nothing", () => spawner.GetComponent<CanvasGroup>()!.BlocksRaycasts = false),
            ("spawner fades further", () => spawner.GetComponent<CanvasGroup>()!.Alpha = 0.25f),
            ("spawner's fade off", () => spawner.GetComponent<CanvasGroup>()!.Enabled = false),
            ("spawner hidden", () => spawner.SetActive(false)),
            ("spawner shown, gold counts", () => { spawner.SetActive(true); panel.Transform.Find("Gold")!.SceneObject.GetComponent<Label>()!.Text = "20"; }),
            ("panel hidden as A dies", () => { panel.SceneObject.SetActive(false); a.SetActive(false); }),
            ("C goes to the spawner", () => c.Transform.SetParent(spawner.Transform)),
            ("A's fill goes to B's bar", () => { a.SetActive(true); BarOf(a).Transform.Find("Fill")!.SetParent(BarOf(b).Transform, false); }),
            ("a new monster", () => Monster("D", null)),
            ("B destroyed", () => SceneObject.Destroy(b)),
            ("panel back", () => panel.SceneObject.SetActive(true)),
        });
    }

    /// <summary>
    /// No material and a material with amount 0 look alike on the page, so in both cases the grey
    /// property is left out instead of being sent as 0.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(0f, null)]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 0.5)]
    public void An_image_whose_material_greys_it_out_tells_the_page_how_much(float? amount, double? grey)
    {
        Build((canvas, b) =>
        {
            var panel = b.Transform.Parent!.SceneObject.GetComponent<Image>()!;
            // A null amount leaves the panel without a material; 0 still gives it one, which makes
            // these two separate cases.
            if (amount is { } a)
            {
                panel.Material = new Kyt.Platform.Rendering.Material("Card");
                panel.Material.SetFloat("_GrayscaleAmount", a);
            }
        });
        var img = Find(Snapshot(), "Panel").GetProperty("img");
        Assert.Equal(grey, img.TryGetProperty("grey", out var g) ? g.GetDouble() : null);
    }

    /// <summary>
    /// The reference is 1080 by 1920. A narrower viewport keeps the width: 390 by 844 gives 1080 *
    /// 844 / 390 = 2337. A wider one keeps the height: 1280 by 720 gives 1920 * 1280 / 720 = 3413.
    /// The other side stops at four times the kept one, so 300 by 6000 gives 4320 instead of 21600,
    /// and 9000 by 200 gives 7680 instead of 86400.
    /// </summary>
    [Theory]
    [InlineData(414, 736, 1080, 1920)]
    [InlineData(390, 844, 1080, 2337)]
    [InlineData(768, 1024, 1440, 1920)]
    [InlineData(1280, 720, 3413, 1920)]
    [InlineData(300, 6000, 1080, 4320)]
    [InlineData(9000, 200, 7680, 1920)]
    public void The_ui_screen_keeps_the_reference_on_one_side_and_takes_the_viewports_shape(float width, float height, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), EngineUi.ScreenSizeFor(width, height));
    }

    [Fact]
    public void A_resized_page_resizes_the_screen_the_canvases_are_laid_out_on()
    {
        var (canvas, _) = Build((c, _) =>
        {
            var nested = Ui.Canvas("Inner", 5);
            nested.Transform.SetParent(c.Transform, false);
            // Anchor and pivot are both in the lower right corner, so the canvas has to move
            // whenever the screen's width changes.
            nested.GetComponent<RectTransform>()!.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(200f, 100f);
            // Something to draw: a canvas with nothing in it is not sent.
            nested.SceneObject.AddComponent(new Image());
        });
        ui.Resize(1280f, 720f);
        Assert.Equal(new Vector2(3413f, 1920f), UiScreen.Size);
        // No frame is stepped after the resize, so the snapshot itself must already show the new
        // layout. Hud comes first and Inner, with sorting order 5, second, which the indexes below
        // rely on.
        var canvases = Snapshot();
        Assert.Equal("[3413,1920]", canvases[0].GetProperty("ref").GetRawText());
        // A nested canvas is placed on the new screen: still in its lower right corner.
        Assert.Equal("[3213,0,200,100]", canvases[1].GetProperty("place").GetRawText());
    }

    [Fact]
    public void A_canvas_with_nothing_to_draw_is_not_sent()
    {
        // Keeps the two rows by name so that they can be changed after Build has returned.
        var rows = new Dictionary<string, Canvas>();
        Build((c, _) =>
        {
            foreach (var name in new[] { "EmptyRow", "FullRow" })
            {
                var row = Ui.Canvas(name, 3);
                row.Transform.SetParent(c.Transform, false);
                // Both rows get the Icons element and only one gets an image in it: an element
                // that draws nothing does not make its canvas worth sending.
                var icons = Ui.Element("Icons", row);
                if (name == "FullRow") Ui.Image(icons, "Icon");
                rows[name] = row;
            }
        });
        var names = Names(Snapshot());
        Assert.DoesNotContain("EmptyRow", names);
        Assert.Contains("FullRow", names);

        // What is sent follows the tree as it changes between snapshots: an icon that comes, one switched off, a
        // new order, a row hidden.
        Ui.Image(rows["EmptyRow"].Transform.Find("Icons")!, "Icon");
        // From here on no frame is stepped between a change and its snapshot, so each change to
        // the tree must be picked up by the snapshot that follows it.
        Assert.Contains("EmptyRow", Names(Snapshot()));
        var icon = rows["FullRow"].Transform.Find("Icons/Icon")!.SceneObject.GetComponent<Image>()!;
        icon.Enabled = false;
        Assert.DoesNotContain("FullRow", Names(Snapshot()));
        icon.Enabled = true;
        // Both rows have sorting order 3, so their place under Hud decides and EmptyRow, added
        // first, goes first. Raising it to 5 below puts it last.
        Assert.Equal(new[] { "Hud", "EmptyRow", "FullRow" }, Names(Snapshot()));
        rows["EmptyRow"].SortingOrder = 5;
        Assert.Equal(new[] { "Hud", "FullRow", "EmptyRow" }, Names(Snapshot()));
        rows["EmptyRow"].SceneObject.SetActive(false);
        Assert.Equal(new[] { "Hud", "FullRow" }, Names(Snapshot()));
    }

    [Fact]
    public void Places_on_the_screen_go_out_to_a_tenth_and_a_move_below_that_sends_nothing()
    {
        var (canvas, button) = Build((_, _) => { });
        var rect = button.GetComponent<RectTransform>()!;
        // The values are chosen to round visibly at one decimal: 10.04 becomes 10, -3.96 becomes
        // -4, 120.26 becomes 120.3 and 12.345 becomes 12.3.
        rect.AnchoredPosition = new Vector2(10.04f, -3.96f);
        rect.SizeDelta = new Vector2(120.26f, 44f);
        rect.Rotation = 12.345f;
        host.Step(1f / 60f);
        var play = Find(Snapshot(), "Play");
        Assert.Equal("[10,-4]", play.GetProperty("pos").GetRawText());
        Assert.Equal("[120.3,44]", play.GetProperty("size").GetRawText());
        Assert.Equal(12.3, play.GetProperty("rot").GetDouble());

        var records = new UiRecords();
        var page = new FrameWriter();
        ui.WriteRecords(records);
        // Write returns whether there is something to send. The first call has nothing earlier to
        // compare with, so it must be true.
        Assert.True(page.Write(1, CameraState.Default, [], records));
        // The numbers differ but round to the same tenths, 10, -4 and 12.3, so the next write has
        // nothing to tell the page.
        rect.AnchoredPosition = new Vector2(10.01f, -3.99f);
        rect.Rotation = 12.32f;
        host.Step(1f / 60f);
        ui.WriteRecords(records);
        Assert.False(page.Write(2, CameraState.Default, [], records));
        // 10.2 is a new tenth, so this move does go out.
        rect.AnchoredPosition = new Vector2(10.2f, -3.99f);
        host.Step(1f / 60f);
        ui.WriteRecords(records);
        Assert.True(page.Write(3, CameraState.Default, [], records));
        using var frame = JsonDocument.Parse(page.Written);
        var moved = frame.RootElement.GetProperty("ui").GetProperty("moved");
        // A moved element is sent with its full place, position, size and rotation together,
        // although just its x has changed. Nothing else about it is repeated.
        Assert.Equal($$"""[{"id":{{rect.Id}},"pos":[10.2,-4],"size":[120.3,44],"rot":12.3}]""", moved.GetRawText());
    }

    [Fact]
    public void A_canvas_in_the_world_is_sent_near_the_cameras_view_and_keeps_its_thousandths()
    {
        var world = Ui.Canvas("Bar");
        world.RenderMode = RenderMode.WorldSpace;
        var fill = Ui.Image(world, "Fill");
        // World units are large compared with screen units: rounded to a tenth this offset would
        // vanish, and at three decimals it is sent as 0.012.
        fill.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0.0123f, 0f);
        SceneManager.CreateScene("Test").Add(world.SceneObject);
        // The page's view without a camera: 8 units up and down the screen from the origin, 4.5 across on a phone.
        ui.Resize(1080, 1920);
        // The last two points lie beyond the edge but half a unit inside ViewMargin, one to the
        // side and one along z. Both are written in terms of the margin, so they keep testing its
        // limit if its value changes.
        var cases = new (Vector3 At, bool Sent)[]
        {
            (new Vector3(2f, 0f, 3f), true),
            (new Vector3(60f, 0f, 0f), false),
            (new Vector3(0f, 0f, -40f), false),
            // Just past the edge: still sent, for it slides in whole.
            (new Vector3(4.5f + EngineUi.ViewMargin - 0.5f, 0f, 0f), true),
            (new Vector3(-3f, 0f, 8f + EngineUi.ViewMargin - 0.5f), true),
        };
        foreach (var (at, sent) in cases)
        {
            world.Transform.Position = at;
            // The canvas has moved, so a frame is stepped before the snapshot judges its new
            // position.
            host.Step(1f / 60f);
            var snapshot = Snapshot();
            Assert.True(sent == Names(snapshot).Contains("Bar"), $"at {at}");
            // Looked up only where the canvas is expected, as Find throws for an element that was
            // not sent.
            if (sent) Assert.Equal(0.012, Find(snapshot, "Fill").GetProperty("pos")[0].GetDouble());
        }
    }

    /// <summary>
    /// Keeps the order sent, so tests can check sorting as well as presence. A nested canvas has
    /// its own entry in this list and is not to be looked for under its parent.
    /// </summary>
    private static List<string?> Names(JsonElement canvases) =>
        canvases.EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();

    [Fact]
    public void Fingers_down_and_up_reach_press_handlers_only_on_controls_that_take_taps()
    {
        PressCounter? presses = null;
        // The counter sits on the button's own object while the presses below are addressed to its
        // label, so they must be passed up from the text to the button.
        var (_, button) = Build((_, b) => presses = b.SceneObject.AddComponent(new PressCounter()));
        var label = Ui.LabelOf(button)!.Rect.Id;
        ui.PointerDown(label);
        ui.PointerUp(label);
        // Once the button is not interactable, neither a press on its label nor a release on the
        // button itself may be counted, so both totals stay at 1.
        button.Interactable = false;
        ui.PointerDown(label);
        ui.PointerUp(button.Rect.Id);
        Assert.Equal((1, 1), (presses!.Downs, presses.Ups));
    }

    /// <summary>
    /// Counts downs and ups separately, so a press that arrives without its release, or the other
    /// way round, shows in the pair.
    /// </summary>
    private sealed class PressCounter : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs;
        public int Ups;
        public void OnPointerDown() => Downs++;
        public void OnPointerUp() => Ups++;
    }
}
