/*
 * Checks that the in-memory backend gives the same answers as the real server reached over HTTP.
 * Both are first filled with the same three players, then one script of calls runs on each client
 * and its short text answers are compared with a single expected list. Run turns a callback call
 * into a returned text by pumping, so the calls of a script happen strictly one after another, and
 * later answers build on the state left by earlier ones.
 */
using Kyt.Host.Backend;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Services;

namespace Kyt.Host.Tests.Backend;

/// <summary>The in-memory backend that headless runs use must answer like the real one.</summary>
[Collection("Static")]
public sealed class FakeBackendClientTests : StaticStateTests
{

    [Fact]
    public async Task The_fake_ranks_and_refuses_like_the_real_backend()
    {
        await using var server = await BackendServer.StartAsync(new BackendSettings { DataFolder = folder.Path, ListenUrl = Loopback.AnyPort });
        using var http = new HttpBackendClient(server.Address);
        var fake = new FakeBackendClient();

        // Other players go in through their own sessions on the real one, straight in on the fake.
        foreach (var (name, score) in new[] { ("Ann", 5), ("Bob", 9), ("Cid", 5) })
        {
            // A client carries one login, so each player needs a client of their own to post a
            // score under their own name.
            using var other = new HttpBackendClient(server.Address);
            Run(other, (c, done) => c.LoginWithCustomId(name, true, _ => done(""), e => done(e.Code)));
            Run(other, (c, done) => c.UpdateDisplayName(name, _ => done(""), e => done(e.Code)));
            Run(other, (c, done) => c.UpdateStatistic("Ladder", score, () => done(""), e => done(e.Code)));
            fake.AddPlayer("id-" + name, name, "Ladder", score);
        }

        foreach (var client in new IBackendClient[] { http, fake })
        {
            // The order matters: the first post comes before any login and is refused, and the
            // login that may not create an account comes before the one that does.
            var script = new List<string>
            {
                Run(client, (c, done) => c.UpdateStatistic("Ladder", 1, () => done("posted"), e => done(e.Code))),
                Run(client, (c, done) => c.LoginWithCustomId("me", false, _ => done("in"), e => done(e.Code))),
                Run(client, (c, done) => c.LoginWithCustomId("me", true, r => done("created " + r.NewlyCreated), e => done(e.Code))),
                Run(client, (c, done) => c.UpdateDisplayName("Me", p => done(p.DisplayName!), e => done(e.Code))),
                Run(client, (c, done) => c.UpdateDisplayName("", p => done(p.DisplayName!), e => done(e.Code))),
                Run(client, (c, done) => c.GetLeaderboardAroundPlayer("Ladder", 1, r => done(Lines(r)), e => done(e.Code))),
                Run(client, (c, done) => c.UpdateStatistic("Ladder", 5, () => done("posted"), e => done(e.Code))),
                Run(client, (c, done) => c.GetLeaderboard("Ladder", 0, 100, r => done(Lines(r)), e => done(e.Code))),
                Run(client, (c, done) => c.GetLeaderboardAroundPlayer("Ladder", 3, r => done(Lines(r)), e => done(e.Code))),
                Run(client, (c, done) => c.GetLeaderboard("Ladder", 0, 101, r => done(Lines(r)), e => done(e.Code))),
                Run(client, (c, done) => c.UpdateDisplayName("  Padded  ", p => done(p.DisplayName!), e => done(e.Code))),
                Run(client, (c, done) => c.UpdateDisplayName(new string('\u200B', 16), p => done(p.DisplayName!), e => done(e.Code))),
                Run(client, (c, done) => c.UpdateStatistic("Ladder", -1, () => done("posted"), e => done(e.Code))),
            };
            // Before posting, "me" is listed last with 0. After posting 5 the tie with Ann and Cid
            // keeps "me" behind them, at position 3 counted from 0. A limit of 100 passes and 101
            // is refused; padding is trimmed off a name, while 16 zero-width spaces are refused as
            // a name.
            Assert.Equal(new[]
            {
                "Unauthorized", "AccountNotFound", "created True", "Me", "InvalidDisplayName",
                "Me@3=0",
                "posted",
                "Bob@0=9 Ann@1=5 Cid@2=5 Me@3=5",
                "Ann@1=5 Cid@2=5 Me@3=5",
                "InvalidRequest",
                "Padded", "InvalidDisplayName", "InvalidStatistic",
            }, script);
        }
    }

    [Fact]
    public void An_offline_fake_fails_every_call()
    {
        // UseFake returns the fake itself, so the test can switch it offline and call it directly.
        var fake = BackendClient.UseFake();
        fake.Offline = true;
        Assert.Equal("Unreachable", Run(fake, (c, done) => c.LoginWithCustomId("me", true, _ => done("in"), e => done(e.Code))));
    }

    private static string Lines(LeaderboardResult result) =>
        string.Join(" ", result.Entries.Select(e => $"{e.DisplayName}@{e.Position}={e.StatValue}"));

    /// <summary>Makes one call and pumps until its answer, in a short text.</summary>
    private static string Run<T>(T client, Action<T, Action<string>> call)
    {
        // Null alone means still waiting; an empty text, as the setup calls pass on success,
        // already counts as an answer.
        string? answer = null;
        call(client, a => answer = a);
        Loopback.PumpUntil(() => answer is not null);
        return answer!;
    }
}
