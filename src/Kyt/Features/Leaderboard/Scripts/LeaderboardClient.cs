using Kyt.Features.Utils;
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
    /// <summary>The saved key of the identifier this device logs in with, made once on the first start.</summary>
    public const string CustomIdKey = "leaderboard_custom_id";

    /// <summary>The player's display name as the backend holds it; empty until it is known.</summary>
    public static string name = "";

    static LeaderboardClient() => GameReset.Register(() => name = "");

    public override void Start() => Login();

    public static void Login()
    {
        var id = new Savable<string>(CustomIdKey, "", true);
        if (string.IsNullOrEmpty(id.Value)) id.Value = Guid.NewGuid().ToString("N");
        var backend = BackendClient.Current;
        backend.LoginWithCustomId(id.Value, true,
            login => backend.GetPlayerProfile(login.PlayerId, profile => name = profile.DisplayName ?? "", Failed),
            Failed);
    }

    // The game plays on without the backend; the settings then show no name.
    private static void Failed(BackendError error) => Log.Warning("The leaderboard login failed: " + error.Report);
}
