using Kyt.Content;
using Kyt.Features.Graph;
using Kyt.Platform.Core;

namespace Kyt.Host.Services;

/// <summary>
/// "graph-layout [repository folder] [--frames N]": lays the authored upgrade tree out with the force-directed layout,
/// headless and always the same way, and writes the nodes' positions into the tree's asset.
/// </summary>
public static class GraphLayoutCommand
{
    public const string Verb = "graph-layout";

    public static int Run(string[] args)
    {
        var parsed = ToolArguments.Parse(args, ["--frames"], [], out var error);
        if (parsed == null || !parsed.TryInt("--frames", 20000, 1, 1_000_000, out var frames))
        {
            Console.Error.WriteLine(error ?? "--frames takes a whole number from 1 to 1000000.");
            Console.Error.WriteLine($"Usage: {Verb} [repository folder] [--frames N]");
            return 2;
        }
        if (!RepositoryAsset.TryFind(parsed.Positional, GraphNodesData.AssetName, "upgrade tree", out var path)) return 2;
        GameReset.All();
        var asset = DataAssets.FromJson<GraphNodesData>(File.ReadAllText(path), GraphNodesData.AssetName);
        var duplicate = GraphNodesData.DuplicateLabel(asset.graphNode);
        if (duplicate != null)
        {
            Console.Error.WriteLine($"The upgrade tree uses the label \"{duplicate}\" twice; nothing was written.");
            return 1;
        }
        var ran = GraphLayoutAuthoring.Run(asset, frames, (frame, energy) => Console.WriteLine($"frame {frame}: energy {energy:F3}"));
        AssetFile.WriteAtomically(path, GraphLayoutAuthoring.ToJson(asset) + Environment.NewLine);
        Console.WriteLine($"Laid the upgrade tree out in {ran} frames and wrote its positions to {path}.");
        return 0;
    }
}
