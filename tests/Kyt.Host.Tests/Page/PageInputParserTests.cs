/*
 * Feeds JSON messages to PageInputParser.Parse and checks the PageInput that comes back, or null
 * for a message that is dropped. The cases show two policies: a bad number in a joystick or drag
 * message counts as zero and a large one is clamped, while a bad id, screen size or visibility
 * drops the whole message.
 */
using System.Text;
using Kyt.Host.Page;

namespace Kyt.Host.Tests.Page;

public sealed class PageInputParserTests
{
    private static PageInput? Parse(string json) => PageInputParser.Parse(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Axes are clamped to the range -1 to 1, so 3 becomes 1 and -7 becomes -1. A missing axis, a
    /// text or a number too big for a float gives 0, and the other axis keeps its value: 1e400 with
    /// 0.5 gives 0 and 0.5.
    /// </summary>
    [Theory]
    [InlineData("""{"t":"joy","x":0.5,"y":-0.25}""", 0.5f, -0.25f)]
    [InlineData("""{"t":"joy","x":3,"y":-7}""", 1f, -1f)]
    [InlineData("""{"t":"joy","x":"left"}""", 0f, 0f)]
    [InlineData("""{"t":"joy"}""", 0f, 0f)]
    [InlineData("""{"t":"joy","x":1e400,"y":0.5}""", 0f, 0.5f)]
    public void Joystick_axes_are_read_and_clamped(string json, float x, float y)
    {
        var input = Parse(json)!;
        Assert.Equal(PageInputKind.Joystick, input.Kind);
        Assert.Equal(x, input.X);
        Assert.Equal(y, input.Y);
    }

    [Fact]
    public void Taps_texts_and_visibility_carry_their_fields()
    {
        // These comparisons need PageInput to compare by value, since Parse builds its own
        // instance.
        Assert.Equal(PageInput.Tap(12), Parse("""{"t":"tap","id":12}"""));
        // A tap's value is clamped as well: 1.5 arrives as 1.
        Assert.Equal(PageInput.Tap(3, 1f), Parse("""{"t":"tap","id":3,"value":1.5}"""));
        Assert.Equal(PageInput.TextTyped(4, "<b>Ann</b>", true), Parse("""{"t":"text","id":4,"text":"<b>Ann</b>","submit":true}"""));
        Assert.Equal(PageInput.Visibility(false), Parse("""{"t":"vis","visible":false}"""));
        Assert.Equal(PageInput.PointerDown(7), Parse("""{"t":"down","id":7}"""));
        Assert.Equal(PageInput.PointerUp(7), Parse("""{"t":"up","id":7}"""));
        Assert.Equal(PageInput.Screen(414f, 736.5f), Parse("""{"t":"screen","w":414,"h":736.5,"dpr":3}"""));
        // An ack is the one shared instance, so its frame number is not carried.
        Assert.Same(PageInput.Ack, Parse("""{"t":"ack","f":12}"""));
        Assert.Equal(PageInput.Drag(9, 0f, -12.5f), Parse("""{"t":"drag","id":9,"dx":0,"dy":-12.5}"""));
        // A drag past any screen is cut to the longest one report may carry; a broken number moves nothing.
        Assert.Equal(PageInput.Drag(9, 0f, PageInputParser.MaxDrag), Parse("""{"t":"drag","id":9,"dy":1e30}"""));
        Assert.Equal(PageInput.Drag(9, 0f, 0f), Parse("""{"t":"drag","id":9,"dx":"far","dy":1e400}"""));
    }

    /// <summary>
    /// An id must be a whole number that fits an int: 1.5, the text "7" and 99999999999 are all
    /// refused. A screen needs both sides, each positive and within the limit, because there is no
    /// harmless size to put in place of a bad one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"x":1}""")]
    [InlineData("""{"t":"launch"}""")]
    [InlineData("""{"t":"tap"}""")]
    [InlineData("""{"t":"tap","id":1.5}""")]
    [InlineData("""{"t":"tap","id":99999999999}""")]
    [InlineData("""{"t":"text","id":1}""")]
    [InlineData("""{"t":"vis","visible":"no"}""")]
    [InlineData("""{"t":"joy","x":1""")]
    [InlineData("""{"t":"down"}""")]
    [InlineData("""{"t":"up","id":"7"}""")]
    [InlineData("""{"t":"drag","dy":5}""")]
    [InlineData("""{"t":"screen","w":414}""")]
    [InlineData("""{"t":"screen","w":0,"h":736}""")]
    [InlineData("""{"t":"screen","w":-414,"h":736}""")]
    [InlineData("""{"t":"screen","w":414,"h":1e9}""")]
    [InlineData("""{"t":"screen","w":414,"h":1e400}""")]
    [InlineData("""{"t":"screen","w":"wide","h":736}""")]
    public void Anything_malformed_or_unknown_is_dropped(string json) => Assert.Null(Parse(json));

    [Fact]
    public void A_message_over_the_limit_is_dropped_unread()
    {
        // The text alone fills the limit and the JSON around it goes over. The message is
        // otherwise well formed, so only its length can make it null.
        var text = new string('a', PageInputParser.MaxMessageBytes);
        Assert.Null(Parse($$"""{"t":"text","id":1,"text":"{{text}}"}"""));
    }
}
