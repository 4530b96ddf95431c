using System.Globalization;
using Kyt.Content;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Turns the game's own names into the texts a player reads. A name the table lacks reads as itself, so a new
/// building shows something until its entry is written.
/// </summary>
public static class DisplayNames
{
    private static DisplayNameTable? table;

    static DisplayNames() => GameReset.Register(() => table = null);

    /// <summary>The table in use: set when the main scene is built, read from its asset on first use otherwise.</summary>
    public static DisplayNameTable Table
    {
        get => table ??= DataAssets.Load<DisplayNameTable>(DisplayNameTable.AssetName);
        set => table = value;
    }

    /// <summary>A building's name, from its <c>buildingName</c>.</summary>
    public static string Building(string buildingName) => Find(Table.buildings, buildingName);

    /// <summary>A wallet resource's name; an event's currency, which the wallet keeps under the event's name, reads as the currency.</summary>
    public static string Resource(string resourceName)
    {
        var t = Table;
        if (t.resources.TryGetValue(resourceName, out var shown)) return shown;
        return Find(t.currencies, resourceName);
    }

    /// <summary>The currency of the event named <paramref name="eventName"/>.</summary>
    public static string Currency(string eventName) => Find(Table.currencies, eventName);

    /// <summary>A stat's name, from its type.</summary>
    public static string Stat(StatType type) => Find(Table.stats, type.ToString());

    /// <summary>
    /// A bonus's name: its own, unless it is only its stat's code name (tools and the training building name theirs
    /// so), which reads as the stat.
    /// </summary>
    public static string Stat(string ownName, StatType type) =>
        ownName.Length == 0 || ownName == type.ToString() ? Stat(type) : ownName;

    /// <summary>
    /// A bonus row's name: its own when <paramref name="ownName"/> (see above), else its stat's. A percent bonus
    /// that only bears its stat's name says it is one, so that it reads apart from the same stat's flat bonus on a
    /// page that lists both ("Attack +952", "Attack % +18.6%"), and short enough for a tile's row.
    /// </summary>
    public static string Bonus(StatModifier modifier, bool ownName)
    {
        var stat = Stat(modifier.statType);
        var name = ownName ? Stat(modifier.name, modifier.statType) : stat;
        return modifier.type == StatModType.Flat || name != stat ? name : string.Format(CultureInfo.InvariantCulture, Table.percentBonus, stat);
    }

    /// <summary>An event's name, from its <c>nameEvent</c>.</summary>
    public static string Event(string eventName) => Find(Table.events, eventName);

    private static string Find(Dictionary<string, string> names, string name) =>
        names.TryGetValue(name, out var shown) && shown.Length > 0 ? shown : name;
}
