using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

namespace Kyt.Features.Leaderboard.Scripts;

/// <summary>
/// The online board of one statistic, with pooled lines and the player's own line when he is not in the top
/// list. It logs the game in when it starts, so the board is ready by the time anyone opens it.
/// </summary>
public class ScoreBoardWindow : AWindow
{
    public const string Ladder = "Ladder";

    public Template<ScoreBoardEntry> entryTemplate = null!;
    public ScoreBoardEntry playerRating = null!;
    public SceneObject playerRatingGo = null!;
    public Pool<ScoreBoardEntry> entryPool = null!;
    public readonly List<ScoreBoardEntry> entries = new();
    public RectTransform root = null!;

    /// <summary>Where the list is scrolled to, 0 at the top and 1 at the bottom.</summary>
    public float scrollPosition;

    // Each opening counts up; an answer for an earlier opening arrives too late and is dropped.
    private int opening;

    public override void Awake()
    {
        base.Awake();
        Service<ScoreBoardWindow>.Set(this);
        entryPool = new Pool<ScoreBoardEntry>(entryTemplate, LeaderboardClient.MaxResults, root.Transform);
    }

    public override void Start()
    {
        base.Start();
        if (!LeaderboardClient.isLoggedIn) LeaderboardClient.Login(_ => { }, _ => { });
    }

    public void Open(string leaderBoardName)
    {
        Clear();
        base.Open();
        var id = ++opening;
        LeaderboardClient.LoadLeaderboards(leaderBoardName,
            (list, index) => { if (id == opening && IsOpened) CreateViews(list, index); },
            (list, entry) => { if (id == opening && IsOpened) CreateViews(list, entry); });
    }

    public void Open1() => Open(Ladder);

    public void PostScore() => LeaderboardClient.UpdateStatistic(Ladder, 1);

    public override void Close()
    {
        Clear();
        opening++;
        base.Close();
    }

    private void Clear()
    {
        for (var i = 0; i < entries.Count; i++) entryPool.Reclaim(entries[i]);
        entries.Clear();
    }

    public void CreateViews(List<LeaderboardEntry> userScores)
    {
        var count = Math.Min(LeaderboardClient.MaxResults, userScores.Count);
        for (var index = 0; index < count; index++)
        {
            var row = entryPool.Get(root.Transform, System.Numerics.Vector3.One);
            row.SetData(userScores[index]);
            entries.Add(row);
            row.Transform.SetSiblingIndex(index);
        }
        root.GetComponent<VerticalLayoutGroup>()?.Rebuild();
    }

    /// <summary>The player is on the list: no own line, scrolled to him.</summary>
    public void CreateViews(List<LeaderboardEntry> list, int index)
    {
        playerRatingGo.SetActive(false);
        CreateViews(list);
        scrollPosition = list.Count == 0 ? 0f : (index + 1f) / list.Count;
    }

    /// <summary>The player is off the list: his own line (when the backend has one) and the list from the top.</summary>
    public void CreateViews(List<LeaderboardEntry> list, LeaderboardEntry? entry)
    {
        playerRatingGo.SetActive(entry is not null);
        if (entry is not null) playerRating.SetData(entry);
        CreateViews(list);
        scrollPosition = 0f;
    }
}
