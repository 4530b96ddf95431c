/*
 * Lists the records it is given, in their given order, and repeats the player's line apart from
 * them. Awake must run first, since it makes the row pool and registers the window. Open then
 * clears the old rows, adds one per record and lays them out; Close clears them again.
 */
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>All 101 arena participants by rating, and the player's own line.</summary>
public class PvpTop : AWindow
{
    public Template<ScoreBoardEntry> scoreBoardEntry = null!;
    public RectTransform root = null!;
    public Button rewardButton = null!;
    public ScoreBoardEntry playerScore = null!;
    public Pool<ScoreBoardEntry> entryPool = null!;
    public readonly List<ScoreBoardEntry> topEntries = new();

    public override void Awake()
    {
        base.Awake();
        entryPool = new Pool<ScoreBoardEntry>(scoreBoardEntry);
        Service<PvpTop>.Set(this);
        // Looked up at each click, so the reward window may register later than this one; until
        // then a click does nothing.
        rewardButton.OnClick.AddListener(() => Service<PvpRewards>.Get()?.Open());
    }

    public void Open(List<PvpItemData> updateRank)
    {
        base.Open();
        Clear();
        PvpItemData? me = null;
        foreach (var r in updateRank)
        {
            var row = entryPool.Get(root.Transform, System.Numerics.Vector3.One);
            row.SetData(r.rank, r.rating, r.nickname);
            topEntries.Add(row);
            if (r.id == PvpItemData.PlayerId) me = r;
        }
        PvpLayout.Rebuild(root);
        // If no record has the player's id, this line keeps its earlier text.
        if (me is { } p) playerScore.SetData(p.rank, p.rating, p.nickname);
    }

    public override void Close()
    {
        base.Close();
        Clear();
    }

    private void Clear()
    {
        foreach (var row in topEntries) SceneObject.Destroy(row.SceneObject);
        topEntries.Clear();
    }
}
