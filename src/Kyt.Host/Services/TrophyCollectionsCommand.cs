using Kyt.Content;
using Kyt.Features.Hunting.Scripts;
using Kyt.Platform.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Kyt.Host.Services;

/// <summary>
/// "trophy-collections [repository folder] [--level L] [--seed S] [--simulate | --simulate-all [--hunts N] [--rarity R]]":
/// generates the trophy collections from simulated hunts and replaces the collections asset with them; with
/// --simulate (one level) or --simulate-all (levels 0 to 19) it only logs the loot figures and writes nothing.
/// </summary>
public static class TrophyCollectionsCommand
{
    public const string Verb = "trophy-collections";

    public static int Run(string[] args)
    {
        var parsed = ToolArguments.Parse(args, ["--level", "--seed", "--hunts", "--rarity"], ["--simulate", "--simulate-all"], out var error);
        if (parsed == null
            || !parsed.TryInt("--level", 0, 0, 1000, out var level)
            || !parsed.TryInt("--seed", 1, int.MinValue, int.MaxValue, out var seed)
            || !parsed.TryInt("--hunts", 10000, 1, 10_000_000, out var hunts)
            || !parsed.TryInt("--rarity", -1, -1, HuntManager.RarityCount - 1, out var rarity))
        {
            Console.Error.WriteLine(error ?? "--level is 0 to 1000, --hunts 1 to 10000000, --rarity -1 to 4, --seed a whole number.");
            Console.Error.WriteLine($"Usage: {Verb} [repository folder] [--level L] [--seed S] [--simulate | --simulate-all [--hunts N] [--rarity R]]");
            return 2;
        }
        GameReset.All();
        GameRandom.Seed(seed);
        var generator = new CollectionsGenerator { levelHunter = level, countIter = hunts, concreteHunterRarity = rarity };
        if (parsed.Has("--simulate-all"))
        {
            generator.MassSimulate();
            return 0;
        }
        if (parsed.Has("--simulate"))
        {
            generator.Simulate();
            return 0;
        }
        if (!RepositoryAsset.TryFind(parsed.Positional, CollectionsData.AssetName, "collections asset", out var path)) return 2;
        generator.collectionData = DataAssets.FromJson<CollectionsData>(File.ReadAllText(path), CollectionsData.AssetName);
        generator.SimulateAndGenerateCollections();
        AssetFile.WriteAtomically(path, ToJson(generator.collectionData) + Environment.NewLine);
        Console.WriteLine($"Wrote {generator.collectionData.collections.Count} trophy collections to {path}.");
        return 0;
    }

    /// <summary>The asset's text as the repository keeps it: indented, enums by name.</summary>
    public static string ToJson(CollectionsData data) =>
        JsonConvert.SerializeObject(data, new JsonSerializerSettings { Formatting = Formatting.Indented, Converters = { new StringEnumConverter() } });
}
