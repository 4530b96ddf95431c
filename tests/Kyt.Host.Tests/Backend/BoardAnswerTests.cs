/*
 * Runs the leaderboard client against an HTTP handler held in the test process, to pin down what
 * it does with answers that come too late, don't parse or hold too many lines. Each test passes
 * Load a function that makes the board's body; Load installs the client in the static
 * BackendClient.Current, logs in, asks for the board and pumps until a callback or a failure line
 * in the log. The constructor routes Log.Sink into a list, which serves both as evidence and as
 * Load's signal that a request failed.
 */
using System.Net;
using System.Text;
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Host.Tests.Backend;

/// <summary>The game's board over the HTTP client when the backend answers late, badly or too much.</summary>
[Collection("Static")]
public sealed class BoardAnswerTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> log = new();

    public BoardAnswerTests()
    {
        GameReset.All();
        Log.Sink = (level, text) => log.Add((level, text));
    }

    public void Dispose() => GameReset.All();

    /// <summary>Logs in like the real backend and answers the board with what the test gives.</summary>
    private sealed class Backend(Func<HttpRequestMessage, CancellationToken, Task<string>> board) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            // Login and profile get fixed answers, and any other path goes to the test's function,
            // so that function serves both the board and the around-player call. The status is 200
            // throughout, which leaves only the delay or the body to cause a failure.
            var body = path.EndsWith("/login") ? "{\"playerId\":\"me\",\"sessionToken\":\"t\",\"newlyCreated\":true}"
                : path.EndsWith("/profile") ? "{\"playerId\":\"me\",\"displayName\":\"Me\"}"
                : await board(request, cancellationToken);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        }
    }

    private (List<LeaderboardEntry>? top, LeaderboardEntry? own, bool answered) Load(Func<HttpRequestMessage, CancellationToken, Task<string>> board)
    {
        using var client = new HttpBackendClient(new Uri("http://127.0.0.1:9/backend/"), TimeSpan.FromSeconds(0.5), new Backend(board));
        BackendClient.Current = client;
        LeaderboardClient.Login(_ => { }, e => Assert.Fail(e.Report));
        // The board is asked for only once the login has been answered.
        Loopback.PumpUntil(() => LeaderboardClient.isLoggedIn);
        List<LeaderboardEntry>? top = null;
        LeaderboardEntry? own = null;
        var answered = false;
        LeaderboardClient.LoadLeaderboards("Ladder", (list, _) => { top = list; answered = true; }, (list, entry) => { top = list; own = entry; answered = true; });
        // A failed load calls neither callback, so the log line is the second way out of this
        // wait.
        Loopback.PumpUntil(() => answered || log.Exists(l => l.Text == "GetLeaderboard failed."));
        return (top, own, answered);
    }

    public static TheoryData<string> Broken => new() { "late", "not json {", "[1, 2, 3]", "{\"entries\": 5}" };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_late_or_garbled_board_answer_calls_nothing_back_and_is_only_logged(string answer)
    {
        var (top, _, answered) = Load(async (_, token) =>
        {
            // This wait ends only when the request's token is cancelled, which the client's
            // half-second timeout has to bring about.
            if (answer == "late") await Task.Delay(Timeout.Infinite, token);
            return answer;
        });
        Assert.False(answered);
        Assert.Null(top);
        Assert.Contains((LogLevel.Error, "GetLeaderboard failed."), log);
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Text.Contains(answer == "late" ? "Timeout" : "BadAnswer"));
        Assert.False(LeaderboardClient.LeaderboardData.ContainsKey("Ladder"));
    }

    [Fact]
    public void An_answer_of_150_lines_keeps_at_most_100_and_none_without_an_id()
    {
        var lines = new StringBuilder("{\"entries\":[");
        for (var i = 0; i < 150; i++)
        {
            if (i > 0) lines.Append(',');
            var id = i % 3 == 1 ? "" : "\"playerId\":\"p" + i + "\",";
            lines.Append("{" + id + "\"displayName\":\"P" + i + "\",\"position\":" + i + ",\"statValue\":" + (1000 - i) + "}");
        }
        lines.Append("]}");
        var (top, own, answered) = Load((request, _) => Task.FromResult(request.RequestUri!.AbsolutePath.EndsWith("/around-player")
            ? "{\"entries\":[{\"playerId\":\"me\",\"displayName\":\"Me\",\"position\":150,\"statValue\":0}]}"
            : lines.ToString()));
        Assert.True(answered);
        Assert.InRange(top!.Count, 1, 100);
        Assert.All(top, e => Assert.False(string.IsNullOrEmpty(e.PlayerId)));
        Assert.Equal(("me", 150), (own!.PlayerId, own.Position));
    }
}
