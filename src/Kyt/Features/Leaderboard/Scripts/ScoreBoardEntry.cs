using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

namespace Kyt.Features.Leaderboard.Scripts;

/// <summary>One line of a board: place, name and score. Names come from players, so they show as typed.</summary>
public class ScoreBoardEntry : Behaviour, IPoolable
{
    public SceneObject go = null!;
    public Label place = null!;
    public Label name = null!;
    public Label score = null!;

    /// <summary>A backend line: place from the 0-based position, the id when the player has no display name.</summary>
    public void SetData(LeaderboardEntry entry)
    {
        place.Text = (entry.Position + 1).ToString();
        name.Text = string.IsNullOrEmpty(entry.DisplayName) ? entry.PlayerId : entry.DisplayName;
        score.Text = entry.StatValue.ToString();
    }

    /// <summary>The arena's line: the place as given.</summary>
    public void SetData(int position, int score, string name)
    {
        place.Text = position.ToString();
        this.score.Text = score.ToString();
        this.name.Text = name;
    }

    public void OnGet() => go.SetActive(true);

    public void OnReclaim() => go.SetActive(false);
}
