/*
 * Compares PartsTree with a plain list of strings that goes through the same changes. Each change
 * returns a new tree, which replaces the current one, while some earlier trees are kept with the
 * text they had at that time. Reading those again at the end shows whether a later change wrote
 * into nodes that versions share. Seeds are fixed, and the starting sizes run from an empty tree
 * to 700 parts.
 */
using System.Text;
using Kyt.Platform.Storage;

namespace Kyt.Platform.Tests.Storage;

public sealed class PartsTreeTests
{
    private static byte[] Part(string text) => Encoding.UTF8.GetBytes(text);

    private static string Expected(List<string> parts) => "[" + string.Join(",", parts) + "]";

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 7)]
    [InlineData(3, 70)]
    [InlineData(4, 700)]
    public void Random_changes_give_the_lists_text_and_every_version_handed_out_keeps_its_own(int seed, int start)
    {
        var random = new Random(seed);
        var model = new List<string>();
        for (var i = 0; i < start; i++) model.Add("{\"n\":" + i + "}");
        var tree = PartsTree.Of(model.Select(Part).ToList());
        var versions = new List<(PartsTree tree, string text)>();
        for (var step = 0; step < 3000; step++)
        {
            // Every eleventh text carries characters of two and three UTF-8 bytes, so byte lengths
            // and character counts differ.
            var text = "{\"s\":\"" + step + (step % 11 == 0 ? "é€" : "") + "\"}";
            var op = model.Count == 0 ? 0 : random.Next(3);
            // An insert may also go behind the last part, the others need an existing one: with
            // three parts, 0 to 3 for an insert and 0 to 2 otherwise. An empty list allows only
            // inserts.
            var at = random.Next(model.Count + (op == 0 ? 1 : 0));
            switch (op)
            {
                case 0:
                    model.Insert(at, text);
                    tree = tree.Inserted(at, Part(text));
                    break;
                case 1:
                    model[at] = text;
                    tree = tree.With(at, Part(text));
                    break;
                default:
                    model.RemoveAt(at);
                    tree = tree.Removed(at);
                    break;
            }
            Assert.Equal(model.Count, tree.Count);
            // Keeps 31 versions over the 3000 steps, each with the text expected at that moment.
            if (step % 97 == 0) versions.Add((tree, Expected(model)));
        }
        Assert.Equal(Expected(model), tree.Text());
        for (var i = 0; i < model.Count; i += 13) Assert.Equal(model[i], Encoding.UTF8.GetString(tree[i]));
        // Versions are never written into by later changes.
        foreach (var (version, text) in versions) Assert.Equal(text, version.Text());
    }

    [Fact]
    public void An_emptied_list_and_the_empty_one_read_as_an_empty_array()
    {
        Assert.Equal("[]", PartsTree.Empty.Text());
        // The second removal takes what was part 1, because it moved to index 0.
        var tree = PartsTree.Of([Part("1"), Part("2")]).Removed(0).Removed(0);
        Assert.Equal(0, tree.Count);
        Assert.Equal("[]", tree.Text());
        Assert.Equal("[3]", tree.Inserted(0, Part("3")).Text());
        // The insert above returned another tree, so this one is still empty and has no index 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => tree.Removed(0));
    }
}
