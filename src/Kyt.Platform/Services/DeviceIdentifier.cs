using System.Security.Cryptography;

namespace Kyt.Platform.Services;

/// <summary>
/// The device's unique identifier: the custom id the game logs in to the backend with, so it is a credential.
/// It is 128 random bits as 32 hex digits; the host keeps one in its data folder, and a run without a host
/// gets a fresh one. Never log it or show it.
/// </summary>
public static class DeviceIdentifier
{
    private static string? value;

    public static string Value => value ??= New();

    /// <summary>Installs the identifier the host keeps (host start-up).</summary>
    public static void Use(string identifier)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        value = identifier;
    }

    /// <summary>A new identifier from 128 random bits.</summary>
    public static string New() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    /// <summary>Whether a text has the form of an identifier made by <see cref="New"/>.</summary>
    public static bool IsWellFormed(string? text)
    {
        if (text is not { Length: 32 }) return false;
        foreach (var c in text)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    public static void Reset() => value = null;
}
