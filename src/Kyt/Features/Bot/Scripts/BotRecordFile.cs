using System.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Bot.Scripts;

/// <summary>A seed's bot records on disk: one record a line, so a diff of two runs reads record by record.</summary>
public static class BotRecordFile
{
    public static string ToJson(IReadOnlyList<BotRecord> records)
    {
        var text = new StringBuilder("[\n");
        for (var i = 0; i < records.Count; i++)
            text.Append(JsonConvert.SerializeObject(records[i], Formatting.None)).Append(i + 1 < records.Count ? ",\n" : "\n");
        return text.Append("]\n").ToString();
    }

    public static List<BotRecord> FromJson(string json) =>
        JsonConvert.DeserializeObject<List<BotRecord>>(json) ?? throw new InvalidDataException("The bot's records are empty.");

    public static List<BotRecord> Read(string path) => FromJson(File.ReadAllText(path));
}
