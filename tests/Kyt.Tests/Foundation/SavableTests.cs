/*
 * Tests the savable values that keep game state in the preferences as small JSON records: when
 * they write, what the text looks like, and how they read damaged text. The constructor resets the
 * game and swaps in an in-memory store, which the tests read and corrupt directly. Restarts are
 * played by creating a second savable of the same name, which loads from the store again. With the
 * last constructor argument true, an assignment reaches the store at once; with false, it waits
 * for Save.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Foundation;

[Collection("Static")]
public class SavableTests
{
    private readonly MemoryPreferences store;

    public SavableTests()
    {
        GameReset.All();
        store = Preferences.UseMemory();
    }

    [Fact]
    public void A_default_is_never_written_and_an_assignment_writes_the_record()
    {
        var level = new SavableInt("level", 5, true);
        Assert.Equal(5, level.Value);
        Assert.False(store.Has("level"));

        // A restart still reads the default and still writes nothing.
        Assert.Equal(5, new SavableInt("level", 5, true).Value);
        Assert.False(store.Has("level"));

        var changes = new List<(int, int)>();
        level.onValueChanged += (o, n) => changes.Add((o, n));
        level.Value = 5;
        Assert.Equal("{\"value\":5}", store.Get("level"));
        // Assigning the value it already holds still raises the event, with old and new both 5,
        // and still writes the record.
        Assert.Equal([(5, 5)], changes);
        // The default is 0 this time, so a 5 can come only from the stored record.
        Assert.Equal(5, new SavableInt("level", 0, true).Value);
    }

    /// <summary>
    /// The entries are factories because the savable must be created inside the test, after the
    /// constructor has switched to the memory store.
    /// </summary>
    public static TheoryData<Func<ISavable>, string> Records => new()
    {
        { () => new SavableBool("k", false, true) { Value = true }, "{\"value\":true}" },
        { () => new SavableLong("k", 0, true) { Value = 1_700_000_000_123 }, "{\"value\":1700000000123}" },
        { () => new SavableFloat("k", 0, true) { Value = 12.5f }, "{\"value\":12.5}" },
        { () => new SavableVector3("k", 0, 0, 0, true) { Value = new Vector3(1.5f, 0.25f, -2.5f) }, "{\"value\":{\"x\":1.5,\"y\":0.25,\"z\":-2.5}}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_have_the_stored_form(Func<ISavable> make, string expected)
    {
        // The initializer inside the factory assigns the value, and that assignment is what writes
        // the record.
        make();
        Assert.Equal(expected, store.Get("k"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-123456.79f)]
    [InlineData(float.MaxValue)]
    [InlineData(1e-38f)]
    public void Floats_read_back_to_the_same_value(float value)
    {
        new SavableFloat("f", 0, true).Value = value;
        // Dividing by 7 as a double gives digits beyond float precision, so a double stored with
        // float accuracy would fail.
        new SavableDouble("d", 0, true).Value = value / 7.0;
        Assert.Equal(value, new SavableFloat("f", 0, true).Value);
        Assert.Equal(value / 7.0, new SavableDouble("d", 0, true).Value);
    }

    [Fact]
    public void A_vector_reads_back_all_three_components()
    {
        var v = new Vector3(-0.1f, 1e6f, 3.3333333f);
        new SavableVector3("pos", 0, 0, 0, true).Value = v;
        // The differing default of 9, 9, 9 would show if any component were not read back.
        Assert.Equal(v, new SavableVector3("pos", 9, 9, 9, true).Value);
    }

    [Fact]
    public void Two_savables_of_one_name_share_the_key_and_the_later_write_wins()
    {
        var a = new SavableInt("shared", 0, true);
        var b = new SavableInt("shared", 0, true);
        a.Value = 1;
        b.Value = 2;
        // Both savables were created before either write, and a third one reads the store: the key
        // holds the last text written, with no merging.
        Assert.Equal(2, new SavableInt("shared", 0, true).Value);
    }

    /// <summary>
    /// Covers zero, negative zero, the extremes, very small and very large magnitudes and the
    /// non-finite values, where two ways of formatting a number are likeliest to differ.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        true, false, 0, -17, int.MaxValue, 0L, 1_700_000_000_123L, long.MinValue,
        0f, -0f, 1f, 12.5f, 0.1f, -3.4028235E+38f, 1e-12f, float.NaN, float.PositiveInfinity,
        0d, 0.1d, 1e300d, -2.5d, double.NaN,
        Vector3.Zero, new Vector3(1.5f, 0.25f, -2.5f), new Vector3(1e-7f, 123456.79f, 3f), new Vector3(float.NaN, 0f, 1f),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_quick_record_text_is_the_serializers_own(object value)
    {
        // Quick is the direct text builder, and Full sends the same value through the general JSON
        // serializer as a wrapper object. The two must agree character for character, so either
        // text can be loaded by the same reader.
        string Quick<T>(T v) => Savable<T>.Serialise(v);
        string Full<T>(T v) => Kyt.Platform.Json.FieldJson.ToJson(new Savable<T>.Wrapper { value = v });
        // The values arrive boxed as object; each arm unboxes to the real type so that T is bool,
        // int and so on, and not object. Comparing texts also lets NaN be checked, which as a
        // number never equals itself.
        var (quick, full) = value switch
        {
            bool b => (Quick(b), Full(b)),
            int i => (Quick(i), Full(i)),
            long l => (Quick(l), Full(l)),
            float f => (Quick(f), Full(f)),
            double d => (Quick(d), Full(d)),
            Vector3 v => (Quick(v), Full(v)),
            _ => throw new ArgumentException(value.GetType().Name),
        };
        Assert.Equal(full, quick);
    }

    [Fact]
    public void An_unchanged_value_is_not_serialised_again_unless_its_key_was_replaced_or_deleted()
    {
        var gold = new SavableInt("gold", 0, false) { Value = 7 };
        gold.Save();
        var written = store.Get("gold");
        gold.Value = 7;
        gold.Save();
        // Compares references, not text: a second serialisation would store an equal but new
        // string, and Assert.Same would fail.
        Assert.Same(written, store.Get("gold"));

        // Another savable of the same name wrote since: the later save writes again.
        new SavableInt("gold", 0, true).Value = 9;
        // Gold still holds 7 and hasn't changed since its last save, yet the key now reads 9. The
        // save has to notice the replaced text and write 7 again, or the skip would leave the
        // other value in place.
        gold.Save();
        Assert.Equal("{\"value\":7}", store.Get("gold"));

        // A deleted key counts as replaced too, so an unchanged value is written back.
        store.Delete("gold");
        gold.Save();
        Assert.Equal("{\"value\":7}", store.Get("gold"));

        gold.Value = 8;
        gold.Save();
        Assert.Equal("{\"value\":8}", store.Get("gold"));
    }

    /// <summary>
    /// Each row holds a stored text, a factory that loads it, and the default expected back. The
    /// rows cover broken JSON, wrong types, numbers too big for their type (1e39 exceeds a float,
    /// 1e400 even a double) and non-finite values. A vector component of 3e38 fits a float but is
    /// refused all the same. The row with 20 million characters tests that the log line stays
    /// short.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Hostile => new()
    {
        { "not json", () => new SavableInt("k", 7, false).Value, 7 },
        { "{\"value\":\"text\"}", () => new SavableInt("k", 7, false).Value, 7 },
        { "{\"value\":1e400}", () => new SavableInt("k", 7, false).Value, 7 },
        { "{\"value\":99999999999999999999999999}", () => new SavableLong("k", 7, false).Value, 7L },
        { "{\"value\":\"NaN\"}", () => new SavableFloat("k", 1.5f, false).Value, 1.5f },
        { "{\"value\":\"-Infinity\"}", () => new SavableDouble("k", 2.5, false).Value, 2.5 },
        { "{\"value\":1e400}", () => new SavableDouble("k", 2.5, false).Value, 2.5 },
        { "{\"value\":1e39}", () => new SavableFloat("k", 1.5f, false).Value, 1.5f },
        { "{\"value\":{\"x\":\"left\",\"y\":0,\"z\":0}}", () => new SavableVector3("k", 1, 2, 3, false).Value, new Vector3(1, 2, 3) },
        { "{\"value\":{\"x\":99999999999999999999999999,\"y\":0,\"z\":0}}", () => new SavableVector3("k", 1, 2, 3, false).Value, new Vector3(1, 2, 3) },
        { "{\"value\":{\"x\":3e38,\"y\":0,\"z\":0}}", () => new SavableVector3("k", 1, 2, 3, false).Value, new Vector3(1, 2, 3) },
        { "{\"value\":{\"x\":\"NaN\",\"y\":0,\"z\":0}}", () => new SavableVector3("k", 1, 2, 3, false).Value, new Vector3(1, 2, 3) },
        { "{\"value\":[1,2]}", () => new SavableBool("k", true, false).Value, true },
        { "{\"value\":\"" + new string('x', 20_000_000) + "\"}", () => new SavableInt("k", 7, false).Value, 7 },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void An_unreadable_or_unsound_value_gives_the_default_keeps_its_text_and_logs_one_short_line(string stored, Func<object> load, object expected)
    {
        var log = new List<string>();
        Log.Sink = (_, line) => log.Add(line);
        store.Set("k", stored);
        // A healthy neighbour, to show that a damaged record affects its own key only.
        store.Set("other", "{\"value\":3}");

        // The factory runs here, after the text is stored and the sink is set, because loading
        // happens as the savable is created or read.
        Assert.Equal(expected, load());
        var line = Assert.Single(log);
        Assert.Contains("\"k\"", line);
        // On failure the message shows at most 600 characters of the line, so a log line that
        // swallowed the huge record doesn't flood the test output.
        Assert.True(line.Length < 400, line[..Math.Min(line.Length, 600)]);

        // The save cycle and the stop event leave the damaged text as it was: nothing better is known yet.
        foreach (var savable in GameData.variables) savable.Save();
        // The stored text must survive a save of every registered savable, so the default doesn't
        // replace a record that could not be read.
        Assert.Equal(stored, store.Get("k"));
        Assert.Equal("{\"value\":3}", store.Get("other"));
    }

    [Fact]
    public void A_value_set_after_a_refused_load_is_written_again()
    {
        // Both loads below are refused and logged; the empty sink keeps those lines out of the
        // way.
        Log.Sink = (_, _) => { };
        store.Set("gold", "{\"value\":\"NaN\"}");
        store.Set("pos", "{\"value\":{\"x\":3e38,\"y\":0,\"z\":0}}");
        var gold = new SavableFloat("gold", 0, false);
        var pos = new SavableVector3("pos", 0, 0, 0, false);
        gold.Value = 12;
        // SetInMemory changes the value without an assignment to Value, and it too must lift the
        // hold that a refused load puts on saving.
        pos.SetInMemory(new Vector3(1, 0, 2));
        gold.Save();
        pos.Save();
        // Whole floats are stored with a decimal part, so 12 becomes 12.0.
        Assert.Equal("{\"value\":12.0}", store.Get("gold"));
        Assert.Equal(new Vector3(1, 0, 2), new SavableVector3("pos", 0, 0, 0, true).Value);
    }

    [Theory]
    [InlineData("{\"value\":{\"x\":1e6,\"y\":0,\"z\":0}}", 1e6f)]
    [InlineData("{\"value\":{\"x\":-1e6,\"y\":0,\"z\":0}}", -1e6f)]
    public void A_position_at_the_edge_of_the_world_reads_back(string stored, float x)
    {
        // A million in either direction is still accepted, so the limit that refuses 3e38 lies no
        // lower than this.
        store.Set("pos", stored);
        Assert.Equal(new Vector3(x, 0, 0), new SavableVector3("pos", 0, 0, 0, true).Value);
    }

    [Fact]
    public void A_savable_converts_to_its_value()
    {
        // Assigning to a plain int uses the implicit conversion, so a savable can stand where its
        // value is expected.
        int level = new SavableInt("level", 3, true);
        Assert.Equal(3, level);
    }
}
