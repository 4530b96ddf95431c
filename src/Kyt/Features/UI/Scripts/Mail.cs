using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>One message of the mailbox, with the rewards it grants on collection.</summary>
[Serializable]
public class Mail
{
    public string header = "";
    public string description = "";
    public List<ALootable> reward = new();
    public bool isCollected;
    public string date = "";
}
