using Kyt.Host.Page;
using Kyt.Host.Tests.Support;

namespace Kyt.Host.Tests.Page;

/// <summary>Random bytes and random JSON into the page's input parser: nothing throws, and what it lets through is sane.</summary>
public sealed class PageInputFuzzTests
{
    [Fact]
    public void Five_thousand_hostile_messages_never_throw_and_never_yield_an_unsound_input()
    {
        var fuzz = new Fuzz(22);
        var parsed = 0;
        for (var i = 0; i < 5000; i++)
        {
            var message = fuzz.Message(PageInputParser.MaxMessageBytes + 64);
            var input = PageInputParser.Parse(message);
            if (input is null) continue;
            parsed++;
            Assert.True(float.IsFinite(input.X) && float.IsFinite(input.Y), $"{input}");
            switch (input.Kind)
            {
                case PageInputKind.Joystick:
                    Assert.InRange(input.X, -1f, 1f);
                    Assert.InRange(input.Y, -1f, 1f);
                    break;
                case PageInputKind.Screen:
                    Assert.InRange(input.X, 1f, PageInputParser.MaxScreenSide);
                    Assert.InRange(input.Y, 1f, PageInputParser.MaxScreenSide);
                    break;
                case PageInputKind.Tap when input.Value is { } value:
                    Assert.InRange(value, 0f, 1f);
                    break;
                case PageInputKind.Text:
                    Assert.NotNull(input.Text);
                    break;
            }
        }
        // The generator makes enough well-formed messages for the checks above to mean something.
        Assert.InRange(parsed, 200, 5000);
    }

    [Theory]
    // An escaped lone surrogate in a member name made the reader throw out of the parser and end the connection.
    [InlineData("{\"t\":\"tap\",\"\\udeba\":1,\"id\":3}")]
    [InlineData("{\"t\":\"text\",\"id\":3,\"text\":\"\\ud800\"}")]
    public void Text_the_reader_cannot_decode_is_dropped_like_any_malformed_message(string json) =>
        Assert.Null(PageInputParser.Parse(System.Text.Encoding.UTF8.GetBytes(json)));
}
