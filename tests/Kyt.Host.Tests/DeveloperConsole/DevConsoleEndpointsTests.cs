/*
 * Drives the developer console's HTTP routes end to end. Start brings up the game services and a
 * web server, then hands back a client that carries the session's token; the calling test owns all
 * three and disposes them. The main test also keeps a GameThread running around its requests,
 * because console actions run on the game's thread, while the last test talks to the panel
 * directly with nothing stepping. Switches and actions live in the static DevConsole and outlast
 * the server, so the class sits in the Static collection, whose tests do not run in parallel with
 * one another.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Kyt.Host.Page;
using Kyt.Host.Services;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Hosting;
using Kyt.Platform.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Kyt.Host.Tests.DeveloperConsole;

/// <summary>The console panel's routes, with the game stepping on its own thread.</summary>
[Collection("Static")]
public sealed class DevConsoleEndpointsTests : StaticStateTests
{
    /// <summary>
    /// One instance serves both sides: the server resolves it from its services and the client
    /// takes its token from it, so the two agree without a login step.
    /// </summary>
    private readonly PageSession session = new();

    /// <summary>
    /// The steps depend on each other: the session must be registered before Build, the routes are
    /// mapped before the server starts, and the client comes last because it needs the bound
    /// address.
    /// </summary>
    private async Task<(WebApplication App, HttpClient Http, GameServices Services)> Start(bool consoleEnabled)
    {
        var services = await GameServices.StartAsync(new GameServiceSettings
        {
            DataFolder = folder.Path,
            DevConsoleEnabled = consoleEnabled,
        });
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(Loopback.AnyPort);
        builder.Services.AddSingleton(session);
        var app = builder.Build();
        services.MapPageApis(app);
        await app.StartAsync();
        // Read after StartAsync, because the address the server really listens on is known only
        // once it runs.
        var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.Token);
        return (app, http, services);
    }

    [Fact]
    public async Task Without_the_setting_the_console_only_says_it_is_off()
    {
        var (app, http, services) = await Start(consoleEnabled: false);
        // Stacked usings are undone in reverse, so the client goes first, then the services, then
        // the web app.
        await using (app)
        await using (services)
        using (http)
        {
            Assert.Null(services.Console);
            // The whole body is compared, so a console that is off must not add its switches or
            // actions to the answer.
            Assert.Equal("{\"enabled\":false}", await http.GetStringAsync("/api/console"));
            Assert.Equal(HttpStatusCode.NotFound, (await http.PostAsJsonAsync("/api/console/switch", new { name = "FromBot", value = true })).StatusCode);
        }
    }

    [Fact]
    public async Task The_page_lists_toggles_and_runs_what_the_game_registered()
    {
        // Counts by weight: a run on the thread named "game" adds 1, a run on another thread adds
        // 100. The final 1 thus means exactly one run, on the right thread; had the request
        // without a token run the action too, the count would differ.
        var gameThreadRuns = 0;
        // The game declares these itself; declaring again keeps them as they are.
        DevConsole.RegisterSwitch("FastSpin");
        DevConsole.RegisterSwitch("ManyDrop");
        DevConsole.RegisterSwitch("FromBot");
        DevConsole.RegisterAction("Give 500 baks", () => gameThreadRuns += Thread.CurrentThread.Name == "game" ? 1 : 100);
        DevConsole.RegisterAction("Broken", () => throw new InvalidOperationException("broken action"));
        var (app, http, services) = await Start(consoleEnabled: true);
        await using (app)
        await using (services)
        using (http)
        using (new GameThread(new GameHost()))
        {
            // Parsed before the first toggle, so the assertions further down still compare the
            // state from before the changes.
            var listing = await Json(await http.GetAsync("/api/console"));
            var toggled = await http.PostAsJsonAsync("/api/console/switch", new { name = "ManyDrop", value = true });
            var invented = await http.PostAsJsonAsync("/api/console/switch", new { name = "GodMode", value = true });
            var ran = await http.PostAsJsonAsync("/api/console/run", new { name = "Give 500 baks" });
            var unknown = await http.PostAsJsonAsync("/api/console/run", new { name = "Nothing" });
            var broken = await http.PostAsJsonAsync("/api/console/run", new { name = "Broken" });
            // Leaves out the value. It must be refused rather than read as false, which would turn
            // ManyDrop off again after the toggle above.
            var bad = await http.PostAsJsonAsync("/api/console/switch", new { name = "ManyDrop" });
            // A second client for the same address without the Authorization header; the token is
            // the difference between its requests and the accepted ones.
            using var stranger = new HttpClient { BaseAddress = http.BaseAddress };
            var forged = await stranger.PostAsJsonAsync("/api/console/switch", new { name = "FastSpin", value = true });
            var forgedRun = await stranger.PostAsJsonAsync("/api/console/run", new { name = "Give 500 baks" });
            // No action has this name, so a body that was read in full would end in NotFound; the
            // expected RequestEntityTooLarge shows that the size is checked first.
            var huge = await http.PostAsync("/api/console/run", new StringContent("{\"name\":\"" + new string('x', 100_000) + "\"}", System.Text.Encoding.UTF8, "application/json"));

            Assert.Equal(new[] { "FastSpin=False", "ManyDrop=False", "FromBot=False" }, Switches(listing));
            Assert.Equal(new[] { "Give 500 baks", "Broken" }, listing.GetProperty("actions").EnumerateArray().Select(a => a.GetString()));
            Assert.Equal(new[] { "FastSpin=False", "ManyDrop=True", "FromBot=False" }, Switches(await Json(toggled)));
            Assert.Equal(HttpStatusCode.NotFound, invented.StatusCode);
            Assert.Equal(HttpStatusCode.NoContent, ran.StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
            Assert.Equal(HttpStatusCode.InternalServerError, broken.StatusCode);
            Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
            Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);
            Assert.Equal(HttpStatusCode.Unauthorized, forgedRun.StatusCode);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        }
        // Read from the static console after the server is gone: the refused request left FastSpin
        // off, the accepted one left ManyDrop on, and the invented name was not added as a switch.
        Assert.False(DevConsole.GetSwitch("FastSpin"));
        Assert.Equal(1, gameThreadRuns);
        Assert.True(DevConsole.GetSwitch("ManyDrop"));
        Assert.False(DevConsole.Switches.ContainsKey("GodMode"));
    }

    [Fact]
    public async Task A_game_that_does_not_pump_gets_a_busy_answer_not_a_hang()
    {
        // Neither a GameHost nor a GameThread exists here, so nothing takes up the panel's request
        // and the wait of 50 ms runs out.
        var panel = new Kyt.Host.DeveloperConsole.DevConsolePanel(TimeSpan.FromMilliseconds(50));
        await Assert.ThrowsAsync<TimeoutException>(() => panel.ListAsync());
    }

    /// <summary>
    /// Checks the status first, so a refused request fails as a wrong status and not as a parse
    /// error. Clone gives an element that does not depend on the parsed document's lifetime.
    /// </summary>
    private static async Task<JsonElement> Json(HttpResponseMessage response)
    {
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// Joins name and value into one string, such as "ManyDrop=True", in the order sent, so a
    /// single comparison covers names, values and order.
    /// </summary>
    private static IEnumerable<string> Switches(JsonElement listing) =>
        listing.GetProperty("switches").EnumerateArray().Select(s => $"{s.GetProperty("name").GetString()}={s.GetProperty("value").GetBoolean()}");
}
