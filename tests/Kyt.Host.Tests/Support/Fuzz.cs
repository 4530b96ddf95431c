/*
 * Generates input for tests that send the host malformed or unexpected messages. Message picks one
 * of five forms, and the JSON ones are built by Json or Plausible, which write text by hand
 * through the mutually recursive Object and Value so that invalid tokens can appear. All choices
 * come from one seeded Random, so a failing run can be repeated only with the same seed and the
 * same sequence of calls.
 */
using System.Text;

namespace Kyt.Host.Tests.Support;

/// <summary>Seeded hostile input: random bytes, random JSON built around the names the host reads, and mutations.</summary>
public sealed class Fuzz
{
    /// <summary>
    /// Message members mixed with login members and names that some JSON libraries or script
    /// engines treat specially, plus the empty name.
    /// </summary>
    private static readonly string[] Names =
    [
        "t", "id", "x", "y", "value", "text", "submit", "visible", "w", "h",
        "customId", "createAccount", "displayName", "name", "__proto__", "$type", "",
    ];

    private static readonly string[] Kinds = ["joy", "tap", "text", "vis", "down", "up", "screen", "frame", "session", ""];

    /// <summary>
    /// These are written unquoted. Some are not JSON at all (NaN, 01, .5), while others sit at a
    /// limit: 2147483648 is one past int, 1e39 overflows float but not double, and 1e400 overflows
    /// both.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "0", "-0", "1", "-1", "0.5", "1e400", "-1e400", "1e39", "3e38", "2147483647", "2147483648", "-2147483649",
        "9223372036854775808", "123456789012345678901234567890", "1e-400", "4.9e-324", "NaN", "Infinity", "01", "1.", ".5",
    ];

    private readonly Random random;

    public Fuzz(int seed) => random = new Random(seed);

    public int Next(int max) => random.Next(max);

    /// <summary>
    /// Next excludes its upper bound, so the added one makes max itself possible; zero gives an
    /// empty array.
    /// </summary>
    public byte[] Bytes(int max)
    {
        var bytes = new byte[random.Next(max + 1)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>One of: random bytes, random JSON, or a random JSON text cut or with a byte changed.</summary>
    public byte[] Message(int maxBytes = 2048)
    {
        // Each form has one chance in five. The size limit applies to the random bytes only, not
        // to the JSON forms.
        switch (random.Next(5))
        {
            case 0:
                return Bytes(maxBytes);
            case 4:
                return Encoding.UTF8.GetBytes(Plausible());
            case 1:
            {
                var json = Encoding.UTF8.GetBytes(Json());
                // The new byte may break the JSON, break the UTF-8, or happen to equal the old
                // one.
                if (json.Length > 0) json[random.Next(json.Length)] = (byte)random.Next(256);
                return json;
            }
            case 2:
            {
                var json = Encoding.UTF8.GetBytes(Json());
                // The cut falls anywhere from 0 to the full length, so the result may be empty,
                // whole, or end inside a multi-byte character.
                return json[..random.Next(json.Length + 1)];
            }
            default:
                return Encoding.UTF8.GetBytes(Json());
        }
    }

    /// <summary>A message of a known kind with each of its members present, holding random values of random types.</summary>
    public string Plausible()
    {
        var text = new StringBuilder("{\"t\":");
        String(text, Kinds[random.Next(Kinds.Length)]);
        foreach (var name in new[] { "id", "x", "y", "value", "text", "submit", "visible", "w", "h" })
        {
            text.Append(',');
            String(text, name);
            text.Append(':');
            // Half the members get a value of any type. Starting at depth 5 allows at most two
            // levels of nesting before Value stops offering containers.
            if (random.Next(2) == 0) Value(text, 5);
            else text.Append(name is "text" ? "\"typed\"" : name is "submit" or "visible" ? "true" : random.Next(-3, 3000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        text.Append('}');
        return text.ToString();
    }

    /// <summary>Random JSON, mostly an object with the host's own member names and kinds.</summary>
    public string Json()
    {
        var text = new StringBuilder();
        // One text in five has a root of any type, so the reader also meets bare numbers, strings
        // and arrays.
        if (random.Next(5) == 0) Value(text, 0);
        else Object(text, 0, top: true);
        return text.ToString();
    }

    private void Object(StringBuilder text, int depth, bool top = false)
    {
        text.Append('{');
        // Up to five members at the top and three when nested. Names are drawn independently, so
        // duplicates occur.
        var count = random.Next(top ? 6 : 4);
        for (var i = 0; i < count; i++)
        {
            if (i > 0) text.Append(',');
            var name = random.Next(4) == 0 ? RandomString(8) : Names[random.Next(Names.Length)];
            String(text, name);
            text.Append(':');
            // Two times in three "t" holds a known kind, which gets the message past a check on
            // its kind.
            if (name == "t" && random.Next(3) > 0) String(text, Kinds[random.Next(Kinds.Length)]);
            else Value(text, depth + 1);
        }
        text.Append('}');
    }

    private void Value(StringBuilder text, int depth)
    {
        // Cases 5 and 6 are the ones that recurse. Below depth 6 only cases 0 to 4 can be drawn,
        // so the recursion ends.
        switch (random.Next(depth > 6 ? 5 : 8))
        {
            case 0: text.Append(Numbers[random.Next(Numbers.Length)]); break;
            case 1: text.Append((random.NextDouble() * random.Next(-1000, 1000)).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case 2: String(text, RandomString(random.Next(3) == 0 ? 300 : 20)); break;
            case 3: text.Append(random.Next(2) == 0 ? "true" : "false"); break;
            case 4: text.Append("null"); break;
            case 5:
                text.Append('[');
                // Counts down, so a comma follows each element except the last, where i is 1.
                for (var i = random.Next(4); i > 0; i--)
                {
                    Value(text, depth + 1);
                    if (i > 1) text.Append(',');
                }
                text.Append(']');
                break;
            case 6: Object(text, depth + 1); break;
            default: text.Append(random.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private string RandomString(int max)
    {
        var length = random.Next(max + 1);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            // Values 4 and 5 fall to the last arm, so about a third of the characters are
            // printable ASCII.
            chars[i] = random.Next(6) switch
            {
                0 => (char)random.Next(0, 0x20), // control
                1 => (char)random.Next(0xD800, 0xE000), // surrogates, paired or not
                2 => "\u200B\u202E\u2066\uFEFF"[random.Next(4)], // invisible and direction characters
                3 => (char)random.Next(0x80, 0xFFFF),
                _ => (char)random.Next(0x20, 0x7F),
            };
        }
        return new string(chars);
    }

    private static void String(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            if (c == '"' || c == '\\') text.Append('\\').Append(c);
            else if (c < 0x20 || char.IsSurrogate(c)) text.Append("\\u").Append(((int)c).ToString("x4"));
            else text.Append(c);
        }
        text.Append('"');
    }
}
