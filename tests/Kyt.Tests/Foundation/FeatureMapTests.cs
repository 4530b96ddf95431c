/*
 * Keeps docs/architecture.md in step with the source tree: its feature table must name exactly the
 * folders under src/Kyt/Features that hold C# files. Root finds the repository, Rows reads the
 * names out of the table, and the test compares the two sets in both directions.
 */
using System.Text.RegularExpressions;

namespace Kyt.Tests.Foundation;

public sealed class FeatureMapTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the nearest parent that holds Kyt.sln, so the depth
    /// of the build output doesn't matter. Reaching the drive's root without a match throws.
    /// </summary>
    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kyt.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("No Kyt.sln above " + AppContext.BaseDirectory);
    }

    // The first cell of each row of the feature table: "| `Folder` | ...".
    private static List<string> Rows(string doc)
    {
        var start = doc.IndexOf("## Where each feature lives", StringComparison.Ordinal);
        Assert.True(start >= 0, "docs/architecture.md has no feature table");
        // The section ends at the next level-two heading, or at the end of the document when there
        // is none; deeper headings don't match, as they have no space after the second #.
        var end = doc.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        var section = end < 0 ? doc[start..] : doc[start..end];
        return Regex.Matches(section, @"^\| `([^`]+)` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
    }

    [Fact]
    public void Every_feature_folder_has_one_row_in_the_architecture_table_and_every_row_a_folder()
    {
        var root = Root();
        var rows = Rows(File.ReadAllText(Path.Combine(root, "docs", "architecture.md")));
        var folders = Directory.GetDirectories(Path.Combine(root, "src", "Kyt", "Features"))
            .Where(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories).Any())
            .Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList();
        Assert.Empty(folders.Except(rows));
        Assert.Empty(rows.Except(folders));
        // Except compares sets and so misses a folder listed twice; the count catches that.
        Assert.Equal(rows.Distinct().Count(), rows.Count);
    }
}
