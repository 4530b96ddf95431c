using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Features.Bot.Scripts;

/// <summary>
/// The curve the next pass plays on, band by band in log space: the curve the last pass played on stepped a share of
/// the way to what the bot made of it. Played as written, a far band overshoots (a stronger curve makes the bot weaker
/// there, and back, each move larger than the last), and the reach of the zones swings the resources with it. Each band's
/// share is read off its last two passes (the secant: how far its move changed for how far the curve moved), so a band
/// that swings takes about half a step and one that creeps takes the whole.
/// </summary>
public static class CurveStep
{
    public const double DefaultShare = 0.5;
    public const double MinShare = 0.3;
    public const double MaxShare = 1d;

    /// <summary>Under this a change is within the seeds' scatter and tells nothing of the band's slope.</summary>
    public static readonly double Telling = Math.Log(1.03);

    /// <summary>
    /// The share of its move a band steps: the secant's root, the curve's step over how much the move shrank for it,
    /// from the curve played before and after and the bot's moves on each; the default where the two passes tell nothing.
    /// </summary>
    public static double Share(double playedBefore, double played, double moveBefore, double move)
    {
        var dx = Math.Log(played / playedBefore);
        var dm = Math.Log(moveBefore) - Math.Log(move);
        if (!double.IsFinite(dx) || !double.IsFinite(dm) || Math.Abs(dx) < Telling || Math.Abs(dm) < Telling) return DefaultShare;
        return Math.Clamp(dx / dm, MinShare, MaxShare);
    }

    /// <summary>
    /// The next pass's curve: the bot's <paramref name="written"/> curve (its gear and stats as they came) with each band's
    /// DPS, EHP and resources a day scaled to played × move^share. A quantity a band lacks on either side stays as written.
    /// </summary>
    public static BotTimingData Next(BotTimingData written, CurveBands played, SortedDictionary<int, Dictionary<string, double>> moves,
        CurveBands? playedBefore, SortedDictionary<int, Dictionary<string, double>>? movesBefore, int lastZone)
    {
        var next = new BotTimingData { zoneWood = new List<BotTimingData.ZoneWood>(written.zoneWood) };
        foreach (var snap in written.snaps)
        {
            var zone = lastZone;
            while (zone > 0 && snap.time < GameCore.GetTimeZone(zone)) zone--;
            float F(string q)
            {
                if (!moves.TryGetValue(zone, out var row) || !row.TryGetValue(q, out var move) || !(move > 0d)) return 1f;
                var share = DefaultShare;
                if (playedBefore != null && movesBefore != null
                    && played.zones.TryGetValue(zone, out var now) && now.TryGetValue(q, out var x)
                    && playedBefore.zones.TryGetValue(zone, out var then) && then.TryGetValue(q, out var xBefore)
                    && movesBefore.TryGetValue(zone, out var rowBefore) && rowBefore.TryGetValue(q, out var mBefore) && mBefore > 0d)
                    share = Share(xBefore, x, mBefore, move);
                return (float)Math.Pow(move, share - 1d);
            }
            var s = snap;
            s.stats.DPS = CurveWriter.Round(s.stats.DPS * F(CurveBands.Dps));
            s.stats.EHP = CurveWriter.Round(s.stats.EHP * F(CurveBands.Ehp));
            if (snap.resources.resources != null)
            {
                var list = new List<HandCost>(snap.resources.resources.Count);
                foreach (var entry in snap.resources.resources) list.Add(new(entry.type, CurveWriter.Round(entry.amount * F(entry.type))));
                s.resources = new BotResourcesProduction { resources = list };
            }
            next.snaps.Add(s);
        }
        return next;
    }
}
