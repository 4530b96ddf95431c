namespace Kyt.Features.UI.Scripts;

/// <summary>
/// What the player reads for the game's own names: buildings, wallet resources, event currencies (by their event),
/// events and stats (by their type's name). The names themselves stay the saved keys and look-ups. Authored in Content/Data/DisplayNames.json.
/// </summary>
[Serializable]
public class DisplayNameTable
{
    public const string AssetName = "DisplayNames";

    public Dictionary<string, string> buildings = new();
    public Dictionary<string, string> resources = new();
    public Dictionary<string, string> currencies = new();
    public Dictionary<string, string> events = new();
    public Dictionary<string, string> stats = new();

    /// <summary>A percent bonus's name from its stat's ("{0} %").</summary>
    public string percentBonus = "{0} %";
}
