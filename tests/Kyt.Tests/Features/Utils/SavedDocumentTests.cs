/*
 * Tests saving objects as JSON in Preferences and loading them back, above all what happens when
 * the stored text is bad. Load returns the caller's default object when the key is absent, the
 * text cannot be parsed or it names a type that is not allowed. The last two cases also log one
 * error, which the constructor collects through Log.Sink.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Utils;

public sealed class Progress
{
    public int level = 1;
    /// <summary>
    /// Elements typed as object are where a $type entry in the JSON could choose the class to
    /// build, so the refusal tests place theirs here.
    /// </summary>
    public List<object> notes = new();
}

/// <summary>A class outside the game's namespace: stored text must never build it.</summary>
public sealed class Intruder
{
    /// <summary>
    /// Static, so it keeps counting across tests; compare it with an earlier reading, not with 0.
    /// </summary>
    public static int built;

    public Intruder() => built++;
}

[Collection("Static")]
public class SavedDocumentTests
{
    private readonly List<string> errors = new();

    public SavedDocumentTests()
    {
        GameReset.All();
        // Installed after the reset so that the reset cannot replace it. Lower levels are ignored,
        // which lets the tests demand exactly one error.
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
    }

    [Fact]
    public void Absent_key_gives_the_default_and_empty_text_a_new_value()
    {
        var fallback = new Progress { level = 9 };
        Assert.Same(fallback, GameUtils.Load("progress", fallback));
        Preferences.Set("progress", "");
        // Level 1 is the initial value of the class, not the 9 of the fallback, which proves that
        // a new object was made.
        Assert.Equal(1, GameUtils.Load("progress", fallback).level);
        Assert.Empty(errors);
    }

    [Fact]
    public void Saved_documents_read_back()
    {
        GameUtils.Save(new Progress { level = 4 }, "progress");
        Assert.Equal("{\"level\":4,\"notes\":[]}", Preferences.Get("progress"));
        Assert.Equal(4, GameUtils.Load("progress", new Progress()).level);
    }

    /// <summary>
    /// The rows name a class from the test assembly, a framework class and a missing class inside
    /// the game's namespace. One refused entry discards the whole document, including its readable
    /// level of 3.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":3,\"notes\":[{\"$type\":\"Kyt.Tests.Features.Utils.Intruder, Kyt.Tests\"}]}")]
    [InlineData("{\"level\":3,\"notes\":[{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\"}]}")]
    [InlineData("{\"level\":3,\"notes\":[{\"$type\":\"Kyt.Features.Utils.NoSuchThing, Kyt\"}]}")]
    public void A_refused_type_is_logged_and_the_default_used(string text)
    {
        var builtBefore = Intruder.built;
        Preferences.Set("progress", text);
        var fallback = new Progress { level = 9 };
        Assert.Same(fallback, GameUtils.Load("progress", fallback));
        Assert.Equal(builtBefore, Intruder.built);
        var error = Assert.Single(errors);
        Assert.Contains("\"progress\"", error);
        Assert.Contains("not allowed", error);
    }

    /// <summary>
    /// The rows cover text that breaks off, text that is not JSON, and valid JSON whose value does
    /// not fit the field.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":")]
    [InlineData("not json")]
    [InlineData("{\"level\":\"many\"}")]
    public void An_unreadable_document_is_logged_and_the_default_used(string text)
    {
        Preferences.Set("progress", text);
        var fallback = new Progress();
        Assert.Same(fallback, GameUtils.Load("progress", fallback));
        Assert.Contains("\"progress\" cannot be read", Assert.Single(errors));
    }
}
