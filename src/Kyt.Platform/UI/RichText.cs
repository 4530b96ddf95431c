/*
 * Splits a tagged text into runs of one colour and inline sprites, handed in order to an
 * IRichTextSink. The generic Parse makes one pass: ReadTag classifies what stands between angle
 * brackets, a stack of open colours gives the current one, and Add and Flush gather characters
 * until the colour changes, a sprite comes or the text ends. The string overload collects the same
 * runs as TextRun records, which Strip joins. Working buffers are kept per thread, so a sink must
 * not start another parse from inside its callbacks.
 */
using System.Globalization;
using System.Text;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Platform.UI;

/// <summary>
/// Reads the rich-text tags the game writes into texts: <c>&lt;color=#RRGGBB&gt;</c> (also #RRGGBBAA, #RGB and a few
/// names) closed by <c>&lt;/color&gt;</c>, inline sprites <c>&lt;sprite="Name" index=0&gt;</c> (also
/// <c>name="Name"</c> and <c>&lt;sprite=3&gt;</c>), and <c>&lt;br&gt;</c>. Bold, italic, underline, strike and size
/// tags are accepted and dropped. Anything else in angle brackets is shown as it is.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Created on first use in each thread, because an initializer on a thread-static field runs
    /// for one thread only.
    /// </summary>
    [ThreadStatic] private static List<Color>? parseColours;
    [ThreadStatic] private static TextBuilder? parseText;
    [ThreadStatic] private static RunList? runList;

    /// <summary>Appends the runs of <paramref name="text"/>: plain pieces by colour and the inline sprites.</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        if (string.IsNullOrEmpty(text)) return;
        var sink = runList ??= new RunList();
        sink.Runs = runs;
        // The finally drops the caller's list even when parsing throws, so the per-thread sink
        // does not keep it alive.
        try { Parse(text.AsSpan(), sink); }
        finally { sink.Runs = null; }
    }

    /// <summary>
    /// Hands the runs of <paramref name="text"/> to <paramref name="sink"/> without making a string: neighbouring
    /// pieces of one colour come as one run, inline sprites on their own.
    /// </summary>
    public static void Parse<TSink>(ReadOnlySpan<char> text, TSink sink) where TSink : IRichTextSink
    {
        if (text.IsEmpty) return;
        // Reused: texts are parsed every time they change, some every frame.
        var colours = parseColours ??= new List<Color>();
        var current = parseText ??= new TextBuilder(64);
        // The last text may have left colours open, and a sink that threw leaves its run in the
        // buffer; neither may leak into this text.
        colours.Clear();
        current.Clear();
        Color? pending = null;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            // Pairs '<' with the nearest '>'. In "a < b <br>" the first '<' yields " b <br", which
            // is no tag, so only that one character is shown and the second '<' gets its own try.
            var rel = c == '<' ? text[(i + 1)..].IndexOf('>') : -1;
            if (rel >= 0)
            {
                // In "x<br>" i is 1 and rel is 2, so close is 4, the tag is the two characters
                // from 2, and reading goes on at 5.
                var close = i + 1 + rel;
                var tag = ReadTag(text.Slice(i + 1, close - i - 1), out var colour, out var sprite, out var index);
                if (tag != Tag.None)
                {
                    // Style has no case: the tag is skipped with no effect, and the run being
                    // gathered goes on across it.
                    switch (tag)
                    {
                        case Tag.ColourOpen:
                            colours.Add(colour);
                            break;
                        case Tag.ColourClose:
                            // A closing tag with no colour open is swallowed and changes nothing.
                            if (colours.Count > 0) colours.RemoveAt(colours.Count - 1);
                            break;
                        case Tag.Sprite:
                            // Text before the sprite must go out first to keep the order, in its
                            // own colour, which may differ from the sprite's.
                            Flush(current, pending, sink);
                            sink.Sprite(sprite, index, Top(colours));
                            break;
                        case Tag.LineBreak:
                            Add(current, ref pending, Top(colours), '\n', sink);
                            break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // Colour is compared only when a character arrives, so "a<color=red></color>b" still
            // comes out as the single run "ab".
            Add(current, ref pending, Top(colours), c, sink);
            i++;
        }
        Flush(current, pending, sink);
    }

    /// <summary>The text as read by the player: tags removed, each inline sprite left out.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // With no '<' there can be no tag, so the same string is returned without parsing.
        if (text.IndexOf('<') < 0) return text;
        var runs = new List<TextRun>();
        Parse(text, runs);
        var b = new StringBuilder();
        foreach (var run in runs) b.Append(run.Text);
        return b.ToString();
    }

    /// <summary>A colour from "#RGB", "#RRGGBB", "#RRGGBBAA" or one of the basic names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value.Trim());
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length == 3)
            {
                if (!Hex(hex[0..1], out var r) || !Hex(hex[1..2], out var g) || !Hex(hex[2..3], out var b)) return false;
                // Times 17 doubles the digit: f is 15 and gives 255, 8 gives 136, the same as 88
                // in the long form.
                color = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f);
                return true;
            }
            if (hex.Length is 6 or 8)
            {
                if (!Hex(hex[0..2], out var r) || !Hex(hex[2..4], out var g) || !Hex(hex[4..6], out var b)) return false;
                var a = 255;
                if (hex.Length == 8 && !Hex(hex[6..8], out a)) return false;
                color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
                return true;
            }
            return false;
        }
        // Names match in lower case only, unlike tag names: "Red" fails, and a tag holding it is
        // shown as typed.
        Color? named = value switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => Color.green,
            "blue" => new Color(0f, 0f, 1f),
            "yellow" => new Color(1f, 0.92f, 0.016f),
            "orange" => new Color(1f, 0.5f, 0f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            _ => null,
        };
        if (named is not { } n) return false;
        color = n;
        return true;
    }

    /// <summary>
    /// None makes the caller show the '&lt;' as plain text; every other value consumes the whole
    /// tag.
    /// </summary>
    private enum Tag
    {
        None,
        ColourOpen,
        ColourClose,
        Sprite,
        LineBreak,
        Style,
    }

    /// <summary>
    /// The out values count only for the tag kind they belong to. The sprite name is a slice of the
    /// parsed text, not a copy.
    /// </summary>
    private static Tag ReadTag(ReadOnlySpan<char> tag, out Color colour, out ReadOnlySpan<char> sprite, out int index)
    {
        colour = default;
        sprite = default;
        index = 0;
        var trimmed = tag.Trim();
        if (trimmed.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return TryParseColor(trimmed["color=".Length..], out colour) ? Tag.ColourOpen : Tag.None;
        if (trimmed.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Tag.ColourClose;
        if (trimmed.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
            return TrySprite(trimmed["sprite".Length..], out sprite, out index) ? Tag.Sprite : Tag.None;
        if (trimmed.Equals("br", StringComparison.OrdinalIgnoreCase) || trimmed.Equals("br/", StringComparison.OrdinalIgnoreCase))
            return Tag.LineBreak;
        return IsStyleTag(trimmed) ? Tag.Style : Tag.None;
    }

    /// <summary>
    /// Succeeds for a lone number or once a name was given; an index without a name fails. Unknown
    /// attributes are skipped, and a repeated one overrides the earlier.
    /// </summary>
    private static bool TrySprite(ReadOnlySpan<char> rest, out ReadOnlySpan<char> sprite, out int index)
    {
        sprite = default;
        var named = false;
        index = 0;
        rest = rest.TrimStart();
        if (rest.Length == 0) return false;
        if (rest[0] == '=')
        {
            // <sprite="Name" ...> or <sprite=3>
            rest = rest[1..].TrimStart();
            var value = ReadValue(ref rest);
            // A number is an index only when nothing follows it: "=3" gives index 3, while "=3
            // index=1" gives the name "3" with index 1.
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var onlyIndex) && rest.Trim().Length == 0)
            {
                sprite = "";
                index = onlyIndex;
                return true;
            }
            sprite = value;
            named = true;
        }
        // Attributes: name="..." and index=N, in any order.
        while (true)
        {
            rest = rest.TrimStart();
            if (rest.Length == 0) break;
            var eq = rest.IndexOf('=');
            // A piece without '=' or without a key rejects the whole tag, which then shows as
            // typed.
            if (eq <= 0) return false;
            var key = rest[..eq].Trim();
            rest = rest[(eq + 1)..].TrimStart();
            var value = ReadValue(ref rest);
            if (key.Equals("name", StringComparison.OrdinalIgnoreCase))
            {
                sprite = value;
                named = true;
            }
            else if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) return false;
            }
        }
        return named;
    }

    /// <summary>
    /// Cuts one value off the front of rest and leaves the remainder there. From "Coin" in quotes
    /// followed by index=2 it returns Coin and leaves the space and index=2. An unquoted value ends
    /// at a space.
    /// </summary>
    private static ReadOnlySpan<char> ReadValue(scoped ref ReadOnlySpan<char> rest)
    {
        if (rest.Length > 0 && rest[0] == '"')
        {
            var end = rest[1..].IndexOf('"');
            // An unclosed quote takes everything to the end of the tag.
            if (end < 0)
            {
                var all = rest[1..];
                rest = default;
                return all;
            }
            var quoted = rest.Slice(1, end);
            // The search for the closing quote began one character in, so that quote is at end + 1
            // and the remainder starts at end + 2.
            rest = rest[(end + 2)..];
            return quoted;
        }
        var space = rest.IndexOf(' ');
        if (space < 0)
        {
            var all = rest;
            rest = default;
            return all;
        }
        var word = rest[..space];
        rest = rest[space..];
        return word;
    }

    /// <summary>
    /// Drops one leading slash and anything from '=' on, then compares the whole name: "/b" and
    /// "size=40" match, "bold" does not.
    /// </summary>
    private static bool IsStyleTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length > 0 && tag[0] == '/') tag = tag[1..];
        var eq = tag.IndexOf('=');
        var name = eq >= 0 ? tag[..eq] : tag;
        return name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase)
            || name.Equals("u", StringComparison.OrdinalIgnoreCase) || name.Equals("s", StringComparison.OrdinalIgnoreCase)
            || name.Equals("size", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Null when no colour is open; closing an inner colour brings the outer one back.
    /// </summary>
    private static Color? Top(List<Color> colours) => colours.Count > 0 ? colours[^1] : null;

    // Characters of the run being gathered; a character of another colour hands that run on first.
    private static void Add<TSink>(TextBuilder current, ref Color? pending, Color? colour, char c, TSink sink)
        where TSink : IRichTextSink
    {
        // In "a<color=red>b" the 'b' arrives with red while pending is null, so "a" goes out
        // uncoloured before 'b' starts the next run.
        if (current.Length > 0 && pending != colour) Flush(current, pending, sink);
        pending = colour;
        current.Append(c);
    }

    private static void Flush<TSink>(TextBuilder current, Color? colour, TSink sink) where TSink : IRichTextSink
    {
        // Keeps empty runs from the sink, for instance between two adjacent sprites.
        if (current.Length == 0) return;
        sink.Text(current.AsSpan(), colour);
        // Cleared only after the call, since the span handed to the sink is the buffer's own
        // content.
        current.Clear();
    }

    // The runs as records, for layout and tests.
    private sealed class RunList : IRichTextSink
    {
        /// <summary>
        /// Set only while the string overload of Parse is running, which is why the callbacks may
        /// assume it is not null.
        /// </summary>
        public List<TextRun>? Runs;

        /// <summary>
        /// Copied to a string, because the buffer behind the span is reused for the next run.
        /// </summary>
        public void Text(ReadOnlySpan<char> text, Color? colour) => Runs!.Add(new TextRun(text.ToString(), colour));

        public void Sprite(ReadOnlySpan<char> name, int index, Color? colour) =>
            Runs!.Add(new TextRun("", colour, name.ToString(), index));
    }

    /// <summary>
    /// The length check keeps a lone quote from counting as both the opening and the closing one.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    /// <summary>
    /// Callers pass one or two characters, so a parsed value lies between 0 and 255; digits of
    /// either case are accepted.
    /// </summary>
    private static bool Hex(ReadOnlySpan<char> digits, out int value) =>
        int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);
}
