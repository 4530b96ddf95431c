namespace Kyt.Platform.Services;

/// <summary>The answer to a login. The session itself stays inside the client.</summary>
public sealed record LoginResult(string PlayerId, bool NewlyCreated);
