/*
 * Checks number formatting, growth and truncation of a TextBuilder, and the renting of pooled
 * builders, where the two static scratch builders Shared and Nested must stay out of the pool.
 */
using Kyt.Platform.Text;

namespace Kyt.Platform.Tests.Text;

public class TextBuilderTests
{
    [Fact]
    public void Appends_text_and_numbers_and_grows()
    {
        var b = new TextBuilder(8);
        b.Append("cost ").Append(12.5f, "0.0").Append(' ').Append(7L, "00");
        for (var i = 0; i < 100; i++) b.Append('x');
        Assert.StartsWith("cost 12.5 07x", b.ToString());
        // "cost " is 5 characters, "12.5" is 4, the space 1 and "07" 2, which makes 12 before the
        // hundred x.
        Assert.Equal(12 + 100, b.Length);
        Assert.True(b.Clear().Append("a").ContentEquals("a"));
        Assert.Equal("ab", b.Append("bcd").Truncate(2).ToString());
    }

    [Fact]
    public void Rented_builders_come_back_empty()
    {
        var b = TextBuilder.Rent();
        b.Append("kept");
        TextBuilder.Release(b);
        TextBuilder.Release(b);
        Assert.Equal(0, TextBuilder.Rent().Length);
    }

    [Fact]
    public void A_scratch_builder_handed_back_is_never_rented_out()
    {
        TextBuilder.Shared.Clear().Append("shared");
        TextBuilder.Release(TextBuilder.Shared);
        TextBuilder.Release(TextBuilder.Nested);
        // Renting many at once would bring a wrongly pooled scratch builder to light, wherever it
        // sat among the free ones.
        var rented = Enumerable.Range(0, 70).Select(_ => TextBuilder.Rent()).ToList();
        Assert.DoesNotContain(TextBuilder.Shared, rented);
        Assert.DoesNotContain(TextBuilder.Nested, rented);
        Assert.Equal("shared", TextBuilder.Shared.ToString());
        foreach (var b in rented) TextBuilder.Release(b);
    }
}
