namespace Kyt.Platform.Services;

/// <summary>A player's public profile; <see cref="DisplayName"/> is null until the player picks one.</summary>
public sealed record PlayerProfile(string PlayerId, string? DisplayName);
