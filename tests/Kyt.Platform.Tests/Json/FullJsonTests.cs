/*
 * Checks FullJson, which writes objects with class names where needed and reads them back through
 * a TypeAllowList. The small classes declared first are the documents: an abstract Reward with
 * derived kinds, a Bag holding them, and opt-in classes with marked members. Serializing adds a
 * $type entry where the actual class differs from the declared one; on reading, the allow list
 * decides whether that name may be turned into a class. Tripwire counts its constructions, so the
 * refusal tests can tell that the object was not even built. The last test class queries the allow
 * list directly.
 */
using System.Numerics;
using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Platform.Tests.Json;

/// <summary>
/// Abstract, so a reader can't build an element of a Reward list without being told the derived
/// class.
/// </summary>
public abstract class Reward
{
    public float amount = 1f;
}

public sealed class Coins : Reward
{
    public string resourceType = "";
}

public sealed class Chest : Reward
{
    public List<Reward> loot = new();
}

public sealed class Bag
{
    public List<Reward> rewards = new();
    public Vector2 offset;
    public Vector3 position;
}

/// <summary>
/// With opt-in, a member takes part by its JsonProperty mark and not by its visibility: the private
/// field is stored, the unmarked public one is not.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public class Stored
{
    [JsonProperty] public int kept = 1;
    [JsonProperty] private int hidden = 2;
    public int notKept = 3;

    public int Hidden => hidden;
}

public sealed class StoredChild : Stored
{
    [JsonProperty] public string extra = "e";
    public string alsoNotKept = "n";
}

/// <summary>Counts its constructions: a refused document must build none.</summary>
public sealed class Tripwire : Reward
{
    /// <summary>
    /// Shared by the whole process and never set back, so tests compare readings from before and
    /// after and don't expect zero.
    /// </summary>
    public static int built;

    public Tripwire() => Interlocked.Increment(ref built);
}

public class FullJsonTests
{
    /// <summary>
    /// Tripwire and Bag are left out on purpose. Bag still works as a root because its class is the
    /// declared one and needs no name in the text.
    /// </summary>
    private static JsonSerializerSettings Settings() =>
        FullJson.CreateSettings(new TypeAllowList().Allow<Coins>().Allow<Chest>());

    [Fact]
    public void Preparing_a_kind_reaches_its_members_and_the_allowed_classes_that_stand_in_them_and_writes_the_same_text()
    {
        var settings = Settings();
        var bag = new Bag { rewards = { new Chest { loot = { new Coins { resourceType = "Gold" }, new Chest() } } } };
        // Taken before Prepare, so the later comparison shows that preparing leaves the output
        // unchanged. Tripwire is offered as a candidate there although these settings do not allow
        // it.
        var before = FullJson.Serialize(bag, settings);
        // Bag, its list, Reward, Coins and Chest (whose list of rewards leads back to Reward), and the fields' kinds.
        var prepared = FullJson.Prepare(settings, [typeof(Bag)], [typeof(Coins), typeof(Chest), typeof(Tripwire)]);
        Assert.InRange(prepared, 8, 20);
        Assert.Equal(before, FullJson.Serialize(bag, settings));
    }

    [Fact]
    public void Type_names_go_only_where_the_class_differs_from_the_declared_one()
    {
        var bag = new Bag { rewards = { new Coins { resourceType = "Gold", amount = 5 }, new Chest { loot = { new Coins() } } } };
        var text = FullJson.Serialize(bag, Settings());
        Assert.StartsWith(
            "{\"rewards\":[{\"$type\":\"Kyt.Platform.Tests.Json.Coins, Kyt.Platform.Tests\",\"resourceType\":\"Gold\",\"amount\":5.0}," +
            "{\"$type\":\"Kyt.Platform.Tests.Json.Chest, Kyt.Platform.Tests\",\"loot\":[{\"$type\":\"Kyt.Platform.Tests.Json.Coins, Kyt.Platform.Tests\"",
            text);
        // The comma in each written type name is followed by a space; once those are removed, a
        // remaining space would mean indented or padded output.
        Assert.DoesNotContain(" ", text.Replace(", Kyt", ""));

        var back = FullJson.Deserialize<Bag>(text, Settings())!;
        var coins = Assert.IsType<Coins>(back.rewards[0]);
        Assert.Equal(("Gold", 5f), (coins.resourceType, coins.amount));
        Assert.IsType<Coins>(Assert.IsType<Chest>(back.rewards[1]).loot[0]);
    }

    [Fact]
    public void A_root_of_a_derived_class_carries_its_name()
    {
        // The type argument makes Reward the declared root class. Coins differs from it, so the
        // root gets a $type, without which the abstract Reward could not be read back.
        var text = FullJson.Serialize<Reward>(new Coins { resourceType = "Wood" }, Settings());
        Assert.Equal("Wood", Assert.IsType<Coins>(FullJson.Deserialize<Reward>(text, Settings())).resourceType);
    }

    /// <summary>
    /// The rows cover a class that fits but is not allowed, a framework class, an allowed class
    /// name under a different assembly, and a name without an assembly.
    /// </summary>
    [Theory]
    [InlineData("Kyt.Platform.Tests.Json.Tripwire, Kyt.Platform.Tests")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Kyt.Platform.Tests.Json.Coins, SomeOtherModule")]
    [InlineData("Kyt.Platform.Tests.Json.Tripwire")]
    public void A_type_outside_the_allow_list_is_refused_and_never_built(string typeName)
    {
        var before = Volatile.Read(ref Tripwire.built);
        var text = "{\"rewards\":[{\"$type\":\"" + typeName + "\",\"amount\":2}]}";
        var ex = Assert.ThrowsAny<JsonException>(() => FullJson.Deserialize<Bag>(text, Settings()));
        Assert.Contains("not allowed", ex.ToString());
        Assert.Equal(before, Volatile.Read(ref Tripwire.built));
    }

    [Fact]
    public void An_allowed_type_that_does_not_fit_its_place_is_refused()
    {
        // Bag is on the list this time, so the refusal comes from its not being a Reward. Being
        // allowed does not replace the check against the declared element type.
        var settings = FullJson.CreateSettings(new TypeAllowList().Allow<Bag>().Allow<Coins>());
        var text = "{\"rewards\":[{\"$type\":\"Kyt.Platform.Tests.Json.Bag, Kyt.Platform.Tests\"}]}";
        Assert.ThrowsAny<JsonException>(() => FullJson.Deserialize<Bag>(text, settings));
    }

    [Fact]
    public void Opt_in_types_keep_only_their_marked_members_inherited()
    {
        var text = FullJson.Serialize(new StoredChild(), Settings());
        Assert.Equal("{\"extra\":\"e\",\"kept\":1,\"hidden\":2}", text);
        // The unmarked members are present in this text but ignored, so they keep their initial
        // values 3 and "n".
        var back = FullJson.Deserialize<StoredChild>("{\"kept\":7,\"hidden\":8,\"notKept\":9,\"alsoNotKept\":\"x\"}", Settings())!;
        Assert.Equal((7, 8, 3, "n"), (back.kept, back.Hidden, back.notKept, back.alsoNotKept));
    }

    [Fact]
    public void Vectors_use_lower_case_members()
    {
        var text = FullJson.Serialize(new Bag { offset = new Vector2(1.5f, -2f), position = new Vector3(1, 2, 3) }, Settings());
        Assert.Contains("\"offset\":{\"x\":1.5,\"y\":-2.0},\"position\":{\"x\":1.0,\"y\":2.0,\"z\":3.0}", text);
        Assert.Equal(new Vector2(1.5f, -2f), FullJson.Deserialize<Bag>(text, Settings())!.offset);
    }
}

public class TypeAllowListTests
{
    [Fact]
    public void A_namespace_allows_its_concrete_document_types_only()
    {
        // Reward fails for being abstract, NeedsArguments for having no parameterless constructor,
        // and TextBuilderTests for its other namespace.
        var list = new TypeAllowList().AllowNamespace(typeof(TypeAllowListTests).Assembly, "Kyt.Platform.Tests.Json");
        Assert.True(list.IsAllowed(typeof(Coins)));
        Assert.True(list.IsAllowed(typeof(Tripwire)));
        Assert.False(list.IsAllowed(typeof(Reward)));
        Assert.False(list.IsAllowed(typeof(NeedsArguments)));
        Assert.False(list.IsAllowed(typeof(Kyt.Platform.Tests.Text.TextBuilderTests)));
        // The assembly is given with version and culture, and the type is still found.
        Assert.Equal(typeof(Coins), list.BindToType("Kyt.Platform.Tests, Version=1.0.0.0, Culture=neutral", "Kyt.Platform.Tests.Json.Coins"));
    }
}

public sealed class NeedsArguments(string name)
{
    public string name = name;
}
