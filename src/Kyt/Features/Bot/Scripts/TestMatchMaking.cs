using System.Globalization;
using Kyt.Features.Pvp.Scripts;
using Kyt.Platform.Core;

/// <summary>
/// The designers' bench for the arena's rating rule: 1000 pseudo players of random strength play nearby players in
/// the rating order for 400 passes, with the arena's stakes and damping, to show whether ratings sort them by strength.
/// </summary>
public class TestMatchMaking
{
    public const int PlayerCount = 1000;
    public const int Passes = 400;
    public const float StartRating = 1000f;

    /// <summary>How far up or down the table an opponent is drawn: -20 to 19 places.</summary>
    public const int Reach = 20;

    public List<MatchInfo> mathcHistories = new();
    public List<PseudoPlayer> players = new();

    public readonly record struct MatchInfo(
        int P1_id, int P2_id, int P1_idx, int P2_idx, int winner_id,
        float P1_rankBefore, float P1_rankAfter, float P2_rankBefore, float P2_rankAfter);

    /// <summary>The arena's rating change, damped below 500 for losses and above 1500 for gains.</summary>
    public static float ChangeRanking(float currentRank, float delta) => PvpBuilding.ChangeRanking((int)currentRank, delta);

    /// <summary>p1 fights p2; the winner takes the arena's stake from the loser (p1's rating is set first). True when p1 won.</summary>
    public bool Match(PseudoPlayer p1, PseudoPlayer p2)
    {
        var (small, big) = PvpBuilding.Prizes(p1.rankPoints, p2.rankPoints);
        var p1Underdog = p1.rankPoints <= p2.rankPoints;
        var p1Won = p1.Fight(p2);
        var stake = (float)(p1Won == p1Underdog ? big : small);
        var sign = p1Won ? 1f : -1f;
        p1.rankPoints = ChangeRanking(p1.rankPoints, sign * stake);
        p2.rankPoints = ChangeRanking(p2.rankPoints, -sign * stake);
        return p1Won;
    }

    public void Simulation()
    {
        mathcHistories.Clear();
        players.Clear();
        for (var i = 0; i < PlayerCount; i++)
        {
            var u = GameRandom.Range(1f, 10000000f);
            players.Add(new PseudoPlayer { id = i, power = 9000f - 1000f * MathF.Log10(u), rankPoints = StartRating });
        }
        for (var pass = 0; pass < Passes; pass++)
        {
            // A stable sort: players of one rating keep their order.
            var order = players.OrderBy(p => p.rankPoints).ToList();
            for (var i = 0; i < order.Count; i++)
            {
                var b = GameRandom.Range(-Reach, Reach);
                var j = i + b;
                if (b == 0 || j < 0 || j >= order.Count) continue;
                var p1 = order[i];
                var p2 = order[j];
                float before1 = p1.rankPoints, before2 = p2.rankPoints;
                var won = Match(p1, p2);
                mathcHistories.Add(new MatchInfo(p1.id, p2.id, i, j, won ? p1.id : p2.id, before1, p1.rankPoints, before2, p2.rankPoints));
            }
        }
        var table = players.OrderBy(p => p.rankPoints).ToList();
        for (var i = 0; i < table.Count; i++)
        {
            var p = table[i];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}({1}) - Power: {2} | Rank: {3}", i + 1, p.id, p.power, p.rankPoints));
        }
    }

    /// <summary>Logs every match of one player: its place in that pass, its rating before and after, its power and the opponent's.</summary>
    public void GetInfo(int playerId)
    {
        var power = new Dictionary<int, float>();
        foreach (var p in players) power[p.id] = p.power;
        foreach (var m in mathcHistories)
        {
            if (m.P1_id != playerId && m.P2_id != playerId) continue;
            var first = m.P1_id == playerId;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "({0}) {1} -> {2} | {3} vs {4}", m.P1_idx,
                first ? m.P1_rankBefore : m.P2_rankBefore, first ? m.P1_rankAfter : m.P2_rankAfter,
                power.GetValueOrDefault(playerId), power.GetValueOrDefault(first ? m.P2_id : m.P1_id)));
        }
    }
}
