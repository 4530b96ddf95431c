using System.Globalization;
using System.Text.RegularExpressions;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// The records a committed curve was written from, in one folder: "curve-seedN.json" when one pass's seeds wrote it,
/// "curve-seedN-passP.json" when it is the mean of several passes' curves (<see cref="CurveWriter.Average"/>), each
/// pass's seeds writing their own.
/// </summary>
public static class CurveRecords
{
    public const string Prefix = "curve-seed";

    private static readonly Regex FileName = new(@"^curve-seed(-?\d+)(?:-pass(\d+))?\.json$", RegexOptions.CultureInvariant);

    public static string Name(int seed, int? pass = null) =>
        pass is { } p ? string.Create(CultureInfo.InvariantCulture, $"{Prefix}{seed}-pass{p}.json") : string.Create(CultureInfo.InvariantCulture, $"{Prefix}{seed}.json");

    /// <summary>The folder's writer files, each pass's in seed order, the passes in order (one group without a pass).</summary>
    public static List<List<string>> Files(string folder)
    {
        var found = new List<(int pass, int seed, string path)>();
        foreach (var path in Directory.GetFiles(folder, Prefix + "*.json"))
        {
            var match = FileName.Match(Path.GetFileName(path));
            if (!match.Success) throw new InvalidDataException($"{path} is named as no seed's records.");
            var pass = match.Groups[2].Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
            found.Add((pass, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), path));
        }
        if (found.Count == 0) throw new FileNotFoundException($"{folder} holds no {Prefix}N.json.");
        return found.GroupBy(f => f.pass).OrderBy(g => g.Key).Select(g => g.OrderBy(f => f.seed).Select(f => f.path).ToList()).ToList();
    }

    /// <summary>The curve the folder's records write: each pass's written from its seeds, then their mean.</summary>
    public static BotTimingData Curve(string folder) =>
        CurveWriter.Average(Files(folder)
            .Select(pass => CurveWriter.Write(pass.Select(p => (IReadOnlyList<BotRecord>)BotRecordFile.Read(p)).ToList()))
            .ToList());
}
