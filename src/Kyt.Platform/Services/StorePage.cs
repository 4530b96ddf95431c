using Kyt.Platform.Core;

namespace Kyt.Platform.Services;

/// <summary>The store-page opener slot. Only absolute http and https addresses are passed on.</summary>
public static class StorePage
{
    private static IStorePage current = new RecordingStorePage();

    static StorePage() => PlatformReset.Register(() => UseRecording());

    public static IStorePage Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Asks the platform to open the address; a malformed one is logged and not opened.</summary>
    public static bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Store page address \"{address}\" is not an http or https address; nothing opened.");
            return false;
        }
        current.Open(uri);
        return true;
    }

    public static RecordingStorePage UseRecording()
    {
        var recording = new RecordingStorePage();
        current = recording;
        return recording;
    }
}
