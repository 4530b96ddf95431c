using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;

namespace Kyt.Features.Leaderboard.Scripts;

/// <summary>
/// The online leaderboard's client. For now it logs in when the game starts and fetches the display name the
/// settings window shows; without a login the backend would refuse every name change.
/// </summary>
public class LeaderboardClient : Behaviour
{
    /// <summary>The player's display name as the backend holds it; empty until it is known.</summary>
    public static string name = "";

    static LeaderboardClient() => GameReset.Register(() => name = "");

    public override void Start() => Login();

    public static void Login()
    {
        // The device's identifier is the login: a credential the host keeps, never saved with the game or logged.
        var backend = BackendClient.Current;
        backend.LoginWithCustomId(DeviceIdentifier.Value, true,
            login => backend.GetPlayerProfile(login.PlayerId, profile => name = profile.DisplayName ?? "", Failed),
            Failed);
    }

    // The game plays on without the backend; the settings then show no name.
    private static void Failed(BackendError error) => Log.Warning("The leaderboard login failed: " + error.Report);
}
