/*
 * Runs the designers' command-line tools in process and checks their exit codes, console text and
 * files. Each test gets a temporary repository with an empty data folder, into which CopyAsset
 * puts a shipped asset when the tool needs one, so the tools rewrite only the copy. Standard
 * output is redirected to a StringWriter for the length of the test and restored in Dispose.
 * Across these tests 0 means success, 2 a bad argument or missing asset, and 1 a tree that is
 * refused.
 */
using Kyt.Content;
using Kyt.Features.Graph;
using Kyt.Features.Hunting.Scripts;
using Kyt.Host.Services;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;

namespace Kyt.Host.Tests.Services;

/// <summary>The designers' commands: what they print, what they write, and that an asset is replaced whole.</summary>
[Collection("Static")]
public sealed class AuthoringCommandsTests : IDisposable
{
    private readonly TempFolder repository = new();
    private readonly StringWriter output = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real console and not
    /// the redirected one.
    /// </summary>
    private readonly TextWriter console = Console.Out;

    public AuthoringCommandsTests()
    {
        GameReset.All();
        Console.SetOut(output);
        Directory.CreateDirectory(DataFolder);
    }

    public void Dispose()
    {
        Console.SetOut(console);
        GameReset.All();
        repository.Dispose();
    }

    /// <summary>
    /// The commands are given only the repository root and find this folder beneath it, so the path
    /// must match the one they use.
    /// </summary>
    private string DataFolder => Path.Combine(repository.Path, "src", "Kyt", "Content", "Data");

    /// <summary>
    /// File.Copy refuses to overwrite, so copying the same asset twice in one test throws.
    /// </summary>
    private string CopyAsset(string name)
    {
        var path = Path.Combine(DataFolder, name + ".json");
        File.Copy(Path.Combine(DataAssets.Folder, name + ".json"), path);
        return path;
    }

    /// <summary>
    /// Trimming removes the carriage return that Windows line ends leave after splitting on '\n'.
    /// </summary>
    private string[] Lines() => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void The_rating_test_prints_the_table_lowest_first_and_with_a_player_only_that_players_matches_the_same_every_run()
    {
        Assert.Equal(0, RatingTestCommand.Run([]));
        var table = Lines();
        Assert.Equal(1000, table.Length);
        Assert.Matches(@"^\[Info\] 1\(\d+\) - Power: [\d.]+ \| Rank: \d+$", table[0]);
        // The first line is ranked 1 and the last 1000, which together with the line count shows
        // the whole table in order.
        Assert.StartsWith("[Info] 1000(", table[^1]);

        // The output builds up over runs, so it is cleared before each one whose lines are read
        // separately.
        output.GetStringBuilder().Clear();
        Assert.Equal(0, RatingTestCommand.Run(["--player", "7"]));
        var matches = Lines();
        Assert.NotEmpty(matches);
        Assert.All(matches, l => Assert.Matches(@"^\[Info\] \(\d+\) \d+ -> \d+ \| [\d.]+ vs [\d.]+$", l));
        output.GetStringBuilder().Clear();
        RatingTestCommand.Run(["--player", "7"]);
        Assert.Equal(matches, Lines());
    }

    /// <summary>
    /// Player 1000 is refused although the table has 1000 lines, so the numbers stop below it. The
    /// other rows are a value that is not a number and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--player", "1000")]
    [InlineData("--player", "seven")]
    [InlineData("--bogus", "1")]
    public void A_bad_argument_is_refused_and_nothing_runs(string name, string value)
    {
        Assert.Equal(2, RatingTestCommand.Run([name, value]));
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Trophy_collections_replace_the_asset_whole_while_a_simulation_writes_nothing()
    {
        var path = CopyAsset(CollectionsData.AssetName);
        var authored = File.ReadAllText(path);
        // The simulation prints its sums but must leave the file's text exactly as it was.
        Assert.Equal(0, TrophyCollectionsCommand.Run([repository.Path, "--simulate", "--hunts", "200"]));
        Assert.Contains("WalletSum = ", output.ToString());
        Assert.Equal(authored, File.ReadAllText(path));

        Assert.Equal(0, TrophyCollectionsCommand.Run([repository.Path, "--seed", "3"]));
        var written = DataAssets.FromJson<CollectionsData>(File.ReadAllText(path), CollectionsData.AssetName);
        Assert.NotEmpty(written.collections);
        Assert.All(written.collections, c => Assert.Equal("Hunt_Coin", c.reward.type));
        // A single file in the folder shows that replacing the asset left no temporary file beside
        // it.
        Assert.Single(Directory.GetFiles(DataFolder));
        Assert.Contains($"Wrote {written.collections.Count} trophy collections", output.ToString());
    }

    [Fact]
    public void A_tool_without_its_asset_says_so_and_writes_nothing()
    {
        Assert.Equal(2, TrophyCollectionsCommand.Run([repository.Path]));
        Assert.Equal(2, GraphLayoutCommand.Run([repository.Path]));
        Assert.Empty(Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void The_graph_layout_writes_spread_positions_into_the_tree_and_keeps_everything_else()
    {
        var path = CopyAsset(GraphNodesData.AssetName);
        var before = DataAssets.FromJson<GraphNodesData>(File.ReadAllText(path), GraphNodesData.AssetName);
        Assert.Equal(0, GraphLayoutCommand.Run([repository.Path, "--frames", "3000"]));
        var after = DataAssets.FromJson<GraphNodesData>(File.ReadAllText(path), GraphNodesData.AssetName);
        var a = Flatten(before.graphNode);
        var b = Flatten(after.graphNode);
        // Both lists come from the same walk, so equal indexes mean the same node. Position is
        // left out of the comparison because it is the one value the layout is meant to change.
        Assert.Equal(a.Select(n => (n.label, n.depth, n.unlocked, n.statModifier.value)), b.Select(n => (n.label, n.depth, n.unlocked, n.statModifier.value)));
        for (var i = 0; i < b.Count; i++)
        for (var j = i + 1; j < b.Count; j++)
            Assert.True(System.Numerics.Vector2.Distance(b[i].position, b[j].position) > 60f);
        Assert.Single(Directory.GetFiles(DataFolder));
    }

    [Fact]
    public void A_tree_with_a_label_used_twice_is_refused_before_anything_is_written()
    {
        var path = CopyAsset(GraphNodesData.AssetName);
        var asset = DataAssets.FromJson<GraphNodesData>(File.ReadAllText(path), GraphNodesData.AssetName);
        // Gives the second child of the root the label of the first, which makes the duplicate.
        asset.graphNode.nextNodes[1].nodeData.label = asset.graphNode.nextNodes[0].nodeData.label;
        var text = GraphLayoutAuthoring.ToJson(asset);
        File.WriteAllText(path, text);
        var errors = new StringWriter();
        var stderr = Console.Error;
        // The constructor redirects only standard output, so the error stream is swapped here and
        // put back in the finally block even if the assertion fails.
        Console.SetError(errors);
        try
        {
            Assert.Equal(1, GraphLayoutCommand.Run([repository.Path]));
        }
        finally
        {
            Console.SetError(stderr);
        }
        // The message must name the repeated label, so that a designer can find it in the tree.
        Assert.Contains(asset.graphNode.nextNodes[0].nodeData.label, errors.ToString());
        Assert.Equal(text, File.ReadAllText(path));
    }

    /// <summary>
    /// Lists a node before its children, depth first and in child order, so two trees of the same
    /// shape give lists that line up index by index.
    /// </summary>
    private static List<GraphNodeData> Flatten(GraphNode node)
    {
        var list = new List<GraphNodeData> { node.nodeData };
        foreach (var child in node.nextNodes) list.AddRange(Flatten(child));
        return list;
    }
}
