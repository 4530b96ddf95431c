namespace Kyt.Platform.Engine;

/// <summary>Common tags; any text serves as a tag.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
}
