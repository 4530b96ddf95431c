/*
 * Checks how a Color is read and written as an object of r, g, b and a numbers. Reading goes
 * through both FullJson and FieldJson, which must agree; writing is checked through FieldJson.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Platform.Tests.Json;

public class ColorJsonConverterTests
{
    public sealed class Swatch
    {
        public Color tint;
    }

    /// <summary>
    /// A missing colour channel reads as 0 but a missing alpha as 1, while a written alpha of 0 is
    /// kept. The last row shows that order is free and that an unknown member is skipped with its
    /// nested content.
    /// </summary>
    [Theory]
    [InlineData("{\"tint\":{\"r\":1,\"g\":0.5,\"b\":0}}", 1f, 0.5f, 0f, 1f)]
    [InlineData("{\"tint\":{\"r\":0.2,\"g\":0.3,\"b\":0.4,\"a\":0}}", 0.2f, 0.3f, 0.4f, 0f)]
    [InlineData("{\"tint\":{\"a\":0.5,\"extra\":[1,{\"x\":2}],\"r\":1}}", 1f, 0f, 0f, 0.5f)]
    public void Colours_read_with_opaque_alpha_unless_written(string json, float r, float g, float b, float a)
    {
        var full = FullJson.Deserialize<Swatch>(json, FullJson.CreateSettings(new TypeAllowList()))!;
        var field = FieldJson.FromJson<Swatch>(json);
        Assert.Equal(new Color(r, g, b, a), full.tint);
        Assert.Equal(new Color(r, g, b, a), field.tint);
    }

    [Fact]
    public void A_colour_round_trips_with_all_four_channels()
    {
        var text = FieldJson.ToJson(new Swatch { tint = new Color(0.1f, 0.2f, 0.3f, 0.4f) });
        Assert.Equal("{\"tint\":{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":0.4}}", text);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), FieldJson.FromJson<Swatch>(text).tint);
        // The text ends inside the colour object, which must raise an error and not yield a
        // half-read colour.
        Assert.Throws<JsonSerializationException>(() => FieldJson.FromJson<Swatch>("{\"tint\":{\"r\":1"));
    }
}
