using System.Runtime.InteropServices;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>
/// The "pvp_data" document's texts. The game thread hands the store a copy of the fighters as they stand (a hundred
/// values, no text made); whoever needs the text then, the store's writer as a rule, writes it, keeping each fighter's
/// text while that fighter's values stand, so an hour's turn writes only the fighters whose values changed.
/// </summary>
public sealed class FighterTexts
{
    private readonly object gate = new();
    private readonly Dictionary<int, (PvpItemData record, string text)> kept = new();

    /// <summary>How many fighters the last document wrote anew (tests).</summary>
    public int LastWritten { get; private set; }

    /// <summary>The document of the table as it stands now; the copy is the document's own.</summary>
    public IDocumentText Document(PvpItemData[] table) => new Frozen(this, (PvpItemData[])table.Clone());

    private string Write(PvpItemData[] table)
    {
        var parts = new string[table.Length];
        lock (gate)
        {
            var written = 0;
            for (var i = 0; i < table.Length; i++)
            {
                ref readonly var record = ref table[i];
                if (kept.TryGetValue(record.id, out var held) && Same(held.record, record))
                {
                    parts[i] = held.text;
                    continue;
                }
                var text = FieldJson.ToJson(record);
                kept[record.id] = (record, text);
                parts[i] = text;
                written++;
            }
            LastWritten = written;
        }
        // Each record as the whole array's element: FieldJson writes a table as "[" + records joined by "," + "]".
        return new PartsText("[", ",", "]", parts, parts.Length).Text();
    }

    private static bool Same(in PvpItemData a, in PvpItemData b) =>
        a.id == b.id && a.isMale == b.isMale && a.rank == b.rank && a.rating == b.rating
        && Bits(a.power) == Bits(b.power) && Bits(a.coef) == Bits(b.coef)
        && string.Equals(a.nickname, b.nickname, StringComparison.Ordinal)
        && string.Equals(a.icon, b.icon, StringComparison.Ordinal)
        && string.Equals(a.border, b.border, StringComparison.Ordinal)
        && MemoryMarshal.AsBytes(new ReadOnlySpan<Bot.Scripts.BotTimingData.RawStatsData>(in a.rawStatsData))
            .SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Bot.Scripts.BotTimingData.RawStatsData>(in b.rawStatsData)));

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    private sealed class Frozen(FighterTexts texts, PvpItemData[] table) : IDocumentText
    {
        private string? text;

        public string Text() => text ??= texts.Write(table);
    }
}
