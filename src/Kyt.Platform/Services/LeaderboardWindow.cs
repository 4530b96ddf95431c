namespace Kyt.Platform.Services;

/// <summary>Where a window of <c>maxResults</c> lines centred on one position starts, kept inside the board.</summary>
public static class LeaderboardWindow
{
    public const int MaxResults = 100;

    public static int AroundStart(int position, int maxResults, int boardCount)
    {
        var start = position - (maxResults - 1) / 2;
        var lastStart = Math.Max(0, boardCount - maxResults);
        return Math.Clamp(start, 0, Math.Max(lastStart, 0));
    }
}
