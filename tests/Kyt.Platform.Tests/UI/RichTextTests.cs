/*
 * Checks the way from tagged text to a label: RichText.Parse splits it into runs of one colour or
 * one sprite, Strip leaves the plain text, TextLayout measures it, and a label stores text and
 * tells changes by a stamp. Several label tests fill TextBuilder.Shared, a single static builder,
 * so it is cleared before each use and its content handed over at once. The platform's static
 * state is reset before each test.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.UI;

[Collection("Static")]
public class RichTextTests
{
    public RichTextTests() => PlatformReset.All();

    private static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        return runs;
    }

    [Fact]
    public void Colour_tags_nest_and_sprites_sit_between_the_runs()
    {
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        // A closing tag returns to the colour outside it, so "!" is red again and " end" has none.
        // The sprite is a run with empty text that still carries the colour around it.
        var runs = Parse("Cost <color=#FF0000>12 <sprite=\"Gold\" index=0><color=#00FF00>ok</color>!</color> end");
        Assert.Equal(
        [
            new TextRun("Cost ", null),
            new TextRun("12 ", red),
            new TextRun("", red, "Gold", 0),
            new TextRun("ok", green),
            new TextRun("!", red),
            new TextRun(" end", null),
        ], runs);
    }

    /// <summary>
    /// A missing index counts as 0, the attributes may come in either order, and a bare number is
    /// an index with an empty name.
    /// </summary>
    [Theory]
    [InlineData("<sprite=\"Wood\" index=2>", "Wood", 2)]
    [InlineData("<sprite name=\"Stone\">", "Stone", 0)]
    [InlineData("<sprite index=1 name=\"Iron\">", "Iron", 1)]
    [InlineData("<sprite=3>", "", 3)]
    public void Sprite_tags_come_in_their_usual_forms(string tag, string name, int index)
    {
        var run = Assert.Single(Parse(tag));
        Assert.True(run.IsSprite);
        Assert.Equal(name, run.Sprite);
        Assert.Equal(index, run.SpriteIndex);
    }

    /// <summary>
    /// Known tags vanish, sprites included, and a break becomes a newline. An unknown tag or a
    /// colour that can't be read stays as text, as #F00A does with its four digits; the closing tag
    /// after an unreadable colour is still dropped.
    /// </summary>
    [Theory]
    [InlineData("<b>Bold</b> <size=20>small</size>", "Bold small")]
    [InlineData("a<br>b", "a\nb")]
    [InlineData("1 < 2 and <unknown> stays", "1 < 2 and <unknown> stays")]
    [InlineData("<color=#nothex>x</color>", "<color=#nothex>x")]
    [InlineData("<color=#F00A>x", "<color=#F00A>x")]
    [InlineData("+5 <sprite=\"Gold\" index=0>", "+5 ")]
    public void Strip_leaves_what_the_player_reads(string text, string plain) => Assert.Equal(plain, RichText.Strip(text));

    /// <summary>
    /// Two hex digits are divided by 255, so AA gives 170 / 255 = 0.6667 and 80 gives an alpha of
    /// 0.502. In the short form one digit stands for a whole channel, alpha is 1 when left out, and
    /// a name may be in quotes.
    /// </summary>
    [Theory]
    [InlineData("#FF6666", 1f, 0.4f, 0.4f, 1f)]
    [InlineData("#00AA0080", 0f, 0.6667f, 0f, 0.502f)]
    [InlineData("#0F0", 0f, 1f, 0f, 1f)]
    [InlineData("\"red\"", 1f, 0f, 0f, 1f)]
    public void Colours_read_from_hex_and_names(string text, float r, float g, float b, float a)
    {
        Assert.True(RichText.TryParseColor(text, out var c));
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(b, c.b, 3);
        Assert.Equal(a, c.a, 3);
    }

    [Fact]
    public void Layout_wraps_between_words_and_counts_sprites_and_line_breaks()
    {
        // 10 units per character at size 20 (0.5 would be 10; the advance is 0.55).
        Assert.Equal(new Vector2(5 * 11f, 24f), TextLayout.Measure("abcde", 20, 0));
        // A sprite is as wide as the font size, 20, and a line is 24 high. The width limit of 0
        // means no wrapping.
        Assert.Equal(new Vector2(11f + 20f, 24f), TextLayout.Measure("a<sprite=\"Gold\" index=0>", 20, 0));
        Assert.Equal(48f, TextLayout.Measure("ab\ncd", 20, 0).Y);
        // "aaa bbb" is 77 wide: at 50 it wraps into two lines of 33.
        Assert.Equal(new Vector2(33f, 48f), TextLayout.Measure("aaa bbb", 20, 50));
        // Empty text has no height either, not that of one blank line.
        Assert.Equal(Vector2.Zero, TextLayout.Measure("", 20, 50));
        // A word in two colours is one word; a sprite sits in the word it touches.
        Assert.Equal(new Vector2(33f, 48f), TextLayout.Measure("<color=red>a</color>aa <b>b</b>bb", 20, 50));
        Assert.Equal(new Vector2(11f + 20f + 11f, 24f), TextLayout.Measure("a<sprite=3>a", 20, 0));
    }

    [Fact]
    public void Measuring_a_labels_text_makes_nothing()
    {
        // A site's price is measured each time it changes, which a kill's gold can make every few frames.
        var label = Ui.Label(Ui.Canvas("C"), "L", "");
        label.FontSize = 20;
        label.SetText(TextBuilder.Shared.Clear().Append("<color=#FF6666>").Append(1234).Append("</color> <sprite=\"Gold\" index=0>"));
        // One reading comes before the count starts, so that anything set up on first use isn't
        // charged to the loop.
        var width = label.PreferredWidth;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) width = label.PreferredWidth + label.GetPreferredValues(30f).Y;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Tags take no width: four digits are 44, the space 11 and the sprite 20.
        Assert.Equal(4 * 11f + 11f + 20f, label.PreferredWidth);
    }

    [Fact]
    public void A_label_takes_a_builders_text_without_a_new_string_when_unchanged()
    {
        var label = Ui.Label(Ui.Canvas("C"), "L", "12");
        var before = label.Text;
        label.SetText(TextBuilder.Shared.Clear().Append(12));
        // The same string object must come back, which equal content alone would not prove.
        Assert.Same(before, label.Text);
        label.SetText(TextBuilder.Shared.Clear().Append(13));
        Assert.Equal("13", label.Text);
    }

    [Fact]
    public void A_labels_stamp_moves_with_every_change_of_its_text_and_only_then()
    {
        var canvas = Ui.Canvas("C");
        var label = Ui.Label(canvas, "L", "");
        var other = Ui.Label(canvas, "M", "");
        // A label that has only ever been empty has the stamp 0, which is why the first real text
        // must give another value.
        Assert.Equal(0, label.TextStamp);

        label.SetText(TextBuilder.Shared.Clear().Append("+5 ").Append(7));
        var first = label.TextStamp;
        Assert.NotEqual(0, first);
        Assert.Equal("+5 7", label.TextSpan.ToString());
        // The same text is written again, once from a builder and once as a string; neither may
        // move the stamp.
        label.SetText(TextBuilder.Shared.Clear().Append("+5 7"));
        label.Text = "+5 7";
        Assert.Equal(first, label.TextStamp);
        Assert.Equal("+5 7", label.Text);

        // Another label writing the same text gets a stamp of its own; a shorter text leaves no tail behind.
        other.SetText("+5 7".AsSpan());
        Assert.NotEqual(first, other.TextStamp);
        label.SetText(TextBuilder.Shared.Clear().Append("+1"));
        // Stamps rise across labels and not per label, so a later change has the higher one
        // wherever it happens.
        Assert.True(label.TextStamp > other.TextStamp);
        Assert.Equal("+1", label.Text);
        label.Text = "a string";
        Assert.Equal("a string", label.TextSpan.ToString());
        label.SetText(TextBuilder.Shared.Clear());
        Assert.Equal("", label.Text);
        Assert.Equal(0f, label.RenderedHeight);
    }

    [Fact]
    public void Neighbouring_pieces_of_one_colour_make_one_run_and_line_breaks_stay_in_it()
    {
        var red = new Color(1, 0, 0);
        // The two reds are written differently but are equal as colours, so a and b join. Bold
        // tags are dropped without splitting a run.
        Assert.Equal(
        [
            new TextRun("ab", red),
            new TextRun("c\nde", null),
        ], Parse("<color=red>a</color><color=#F00>b</color>c<br>d<b>e</b>"));
        // The inner colour pair holds no text, so it leaves no empty run behind and the outer red
        // applies again.
        Assert.Equal([new TextRun("a", red)], Parse("<color=#FF0000><color=#00FF00></color>a</color>"));
        Assert.Equal(
        [
            new TextRun("", null, "", 3),
            new TextRun("", null, "Stone", 0),
            new TextRun("x<unknown> < > <color=nope>y", null),
        ], Parse("<sprite=3><sprite name=\"Stone\">x<unknown> < > <color=nope>y"));
    }
}
