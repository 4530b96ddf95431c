using Kyt.Content;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Json;

namespace Kyt.Host.Services;

/// <summary>
/// The authoring command that makes the arena's 100 opponents once: "generate-pvp-data [repository folder]" reads
/// the nicknames and the balance curve there and writes the opponents' data asset beside the other assets.
/// </summary>
public static class PvpDataCommand
{
    public const string Verb = "generate-pvp-data";

    public static int Run(string[] args)
    {
        var repository = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        var names = Path.Combine(repository, "src", "Kyt", "Features", "Pvp", "Data", "Nicknames.json");
        var curve = Path.Combine(repository, "src", "Kyt", "Content", "Data", BotTimingData.AssetName + ".json");
        var output = Path.Combine(repository, "src", "Kyt", "Content", "Data", PvpBuilding.OpponentsAsset + ".json");
        if (!File.Exists(names) || !File.Exists(curve))
        {
            Console.Error.WriteLine($"{repository} holds no nicknames or balance curve; give the repository's folder.");
            return 2;
        }
        var nickNames = DataAssets.FromJson<PvpBuilding.NickNamesWrapper>(File.ReadAllText(names), "Nicknames");
        var data = DataAssets.FromJson<BotTimingData>(File.ReadAllText(curve), BotTimingData.AssetName);
        GameRandom.Seed(Environment.TickCount);
        var table = PvpBuilding.GeneratePvpItemData(nickNames, data);
        File.WriteAllText(output, Newtonsoft.Json.JsonConvert.SerializeObject(table, Newtonsoft.Json.Formatting.Indented));
        Console.WriteLine($"Wrote {table.Length} opponents to {output}.");
        return 0;
    }
}
