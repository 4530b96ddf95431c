/*
 * Regenerates the game's world data in place: Run parses the zones, the nodes and the timing
 * curve, has WorldAuthoring.Build produce the new zones and nodes, and writes them back over the
 * files they came from. The drops file and one bridge file per authored zone follow, both driven
 * by the zones just built. Files are replaced one by one, so an exception midway leaves the
 * earlier ones already rewritten.
 */
using Kyt.Content;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;

namespace Kyt.Host.Services;

/// <summary>
/// "author-world [data folder]": reads the zones, nodes and zone drops from the data folder (the sources by default), keeps the
/// hand-made first zones, and writes the far zones, their nodes, their drops and Bridge2 to Bridge31 from the balance curve.
/// </summary>
public static class WorldAuthoringCommand
{
    public const string Verb = "author-world";

    public static int Run(string[] args)
    {
        // The default is relative to the working directory, so without an argument the command has
        // to start at the folder that holds src.
        var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Kyt", "Content", "Data");
        var zonesPath = Path.Combine(folder, WorldZones.AssetName + ".json");
        var nodesPath = Path.Combine(folder, ResourceNodes.AssetName + ".json");
        // Only these two files are tested up front and give exit code 2; a missing curve or drops
        // file surfaces as an exception from ReadAllText.
        if (!File.Exists(zonesPath) || !File.Exists(nodesPath))
        {
            Console.Error.WriteLine($"{folder} holds no {WorldZones.AssetName}.json and {ResourceNodes.AssetName}.json.");
            return 2;
        }
        var curve = DataAssets.FromJson<BotTimingData>(File.ReadAllText(Path.Combine(folder, BotTimingData.AssetName + ".json")), BotTimingData.AssetName);
        var given = DataAssets.FromJson<WorldZones>(File.ReadAllText(zonesPath), WorldZones.AssetName);
        var givenNodes = DataAssets.FromJson<ResourceNodes>(File.ReadAllText(nodesPath), ResourceNodes.AssetName);
        var (zones, nodes) = WorldAuthoring.Build(given, givenNodes, curve);
        AssetFile.WriteAtomically(zonesPath, WorldAuthoring.ToJson(zones));
        AssetFile.WriteAtomically(nodesPath, WorldAuthoring.ToJson(nodes));
        var dropsPath = Path.Combine(folder, Kyt.Features.Equipment.Scripts.EnemyTypeData.AssetName + ".json");
        // Takes the ids from the built zones, not the given ones, so the drops cover newly
        // authored zones too.
        AssetFile.WriteAtomically(dropsPath, WorldAuthoring.ItemDropsJson(File.ReadAllText(dropsPath), zones.zones.Select(z => z.zoneId)));
        var bridges = 0;
        foreach (var zone in zones.zones)
        {
            if (zone.zoneId < WorldAuthoring.FirstAuthoredBridge) continue;
            var path = Path.Combine(folder, "Buildings", "Bridge" + zone.zoneId + ".json");
            // Below FirstAuthoredZone the description comes from the bridge file about to be
            // overwritten, so that file must already exist; from there on the zone's name is
            // passed instead.
            var text = zone.zoneId < WorldAuthoring.FirstAuthoredZone
                ? WorldAuthoring.BridgeJson(zone.zoneId, curve, GivenDescription(path))
                : WorldAuthoring.BridgeJson(zone.zoneId, zone.name, curve);
            AssetFile.WriteAtomically(path, text + Environment.NewLine);
            bridges++;
        }
        Console.WriteLine($"Wrote {zones.zones.Count} zones, {nodes.nodes.Count} nodes and {bridges} bridges to {folder}.");
        return 0;
    }

    // A hand-made zone's bridge keeps the words it was given.
    private static string GivenDescription(string path) =>
        (string?)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path))["description"]
        ?? throw new InvalidDataException($"{path} has no description.");
}
