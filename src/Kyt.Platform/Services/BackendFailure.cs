using Kyt.Platform.Core;

namespace Kyt.Platform.Services;

/// <summary>Hands a failed call back to the game thread: written to the log there, then the caller's failure callback.</summary>
public static class BackendFailure
{
    public static void Post(BackendError error, Action<BackendError> onFailure) =>
        MainThread.Post(() =>
        {
            Log.Warning("Backend call failed: " + error.Report);
            onFailure(error);
        });
}
