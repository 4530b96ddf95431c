using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The host restarted under an open page: the new host makes a new session, so the page's writes (the toasts' poll)
/// wait for the one its next socket brings instead of carrying the old one and being refused.
/// </summary>
[Collection("Static")]
public sealed class RestartSessionPageTests : PageTests
{
    public RestartSessionPageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task After_a_restart_the_page_asks_nothing_with_the_old_session_and_polls_again_with_the_new()
    {
        var errors = new List<string>();
        var refused = new List<string>();
        var polled = 0;
        IPage page;
        Uri address;
        // The page's next sockets are turned away until the new host has run past a poll of the toasts.
        var holdSocket = true;
        await using (var first = await TestGame.LaunchAsync(data.Path))
        {
            address = first.Address;
            page = await browser.OpenAtHudAsync(first, errors);
            page.Response += (_, r) =>
            {
                if (r.Status == 401) refused.Add(r.Url);
                else if (r.Url.EndsWith("api/notifications/due", StringComparison.Ordinal) && r.Ok) Interlocked.Increment(ref polled);
            };
            await page.RouteWebSocketAsync(new System.Text.RegularExpressions.Regex("/ws$"), ws =>
            {
                if (holdSocket) ws.CloseAsync();
                else ws.ConnectToServer();
            });
        }

        await using var second = await TestGame.LaunchAsync(data.Path, address: address);
        // A poll comes every 5 s: two chances for one to reach the new host while the page has no socket.
        await Task.Delay(11000);
        Assert.False(await page.EvaluateAsync<bool>("() => window.kyt.stats.connected"));
        Assert.Empty(refused);
        holdSocket = false;
        await page.WaitForFunctionAsync("() => window.kyt.stats.connected", null, new() { Timeout = 30000 });
        var before = polled;
        for (var deadline = DateTime.UtcNow.AddSeconds(15); polled == before && DateTime.UtcNow < deadline;) await Task.Delay(200);
        Assert.True(polled > before, "the toasts' poll did not come back after the restart");
        Assert.Empty(refused);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
