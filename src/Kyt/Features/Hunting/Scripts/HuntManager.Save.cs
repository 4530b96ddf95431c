using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Features.Hunting.Scripts;

// The held quests' document: written whole, read record by record.
public partial class HuntManager
{
    public void Save() => Preferences.Set(SaveKey, FullJson.Serialize(quests, GameJson.Settings));

    /// <summary>
    /// The saved quests, read one by one; nothing saved leaves the list as it is. A quest that cannot be read or
    /// played (unknown kinds, negative counts, more golems killed than asked) is dropped alone with one line, and
    /// the stored text is kept aside before the list is written again.
    /// </summary>
    public void Load()
    {
        var text = Preferences.Get(SaveKey);
        if (string.IsNullOrEmpty(text)) return;
        quests = Parse(text, out var whole);
        if (!whole) SavedText.KeepAside(SaveKey, text);
    }

    public static List<HuntQuest> Parse(string text, out bool whole)
    {
        var serializer = Newtonsoft.Json.JsonSerializer.Create(GameJson.Settings);
        return SavedRecords.Read(text, "Saved hunt quests", "quest", (Newtonsoft.Json.Linq.JToken element, int _, ref bool ok, out HuntQuest quest) =>
        {
            quest = element.ToObject<HuntQuest>(serializer)!;
            var fault = quest == null ? "an empty record" : quest.Fault();
            if (fault == null) return true;
            ok = false;
            Log.Error("A saved hunt quest was dropped: " + fault + ".");
            return false;
        }, out whole);
    }
}
