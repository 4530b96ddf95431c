/// <summary>The base point at the home base, or a point out on an island.</summary>
public enum TeleportType
{
    basePoint = 0,
    islandPoint = 1,
}
