using System.Collections.Concurrent;
using System.Text.Json;
using Kyt.Host.Page;
using Kyt.Host.Tests.Support;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The page's side of the UI against a hand-written canvas tree: placement, rich text that cannot inject markup,
/// taps and typed text reaching the game thread by element id.
/// </summary>
[Collection("Static")]
public sealed class UiPageTests : IClassFixture<BrowserFixture>, IDisposable
{
    private readonly BrowserFixture browser;
    private readonly TempFolder data = new();

    public UiPageTests(BrowserFixture browser)
    {
        this.browser = browser;
        GameReset.All();
    }

    public void Dispose() => data.Dispose();

    private const string Hud = """
        {"id":1,"name":"Hud","order":0,"alpha":1,"ref":[1080,1920],"match":0.5,"root":[
          {"id":10,"name":"Gold","amin":[0,1],"amax":[0,1],"pivot":[0,1],"pos":[20,-20],"size":[500,100],
           "img":{"color":"#00000080"},
           "txt":{"text":"<color=#ffcc00>12</color> <sprite=\"Gold\" index=0> <script>alert(1)</script><b>x</b><color=javascript:1>y</color>","size":48,"align":"middle-left"}},
          {"id":11,"name":"BagButton","amin":[1,0],"amax":[1,0],"pivot":[1,0],"pos":[-20,20],"size":[160,160],
           "img":{"sprite":"Bag"},"btn":{"on":true}},
          {"id":12,"name":"Locked","amin":[0,0],"amax":[0,0],"pivot":[0,0],"pos":[20,20],"size":[160,160],
           "img":{"color":"#808080ff"},"btn":{"on":false}},
          {"id":13,"name":"Name","amin":[0.5,0.5],"amax":[0.5,0.5],"pos":[0,0],"size":[600,90],
           "img":{"color":"#ffffff30"},"input":{"text":"","placeholder":"Your name","on":true}}
        ]}
        """;

    private const string Window = """
        {"id":2,"name":"Bag","order":10,"alpha":1,"ref":[1080,1920],"match":0.5,"root":[
          {"id":20,"name":"Panel","amin":[0,0],"amax":[1,1],"size":[-100,-400],"img":{"color":"#203040f0"},"block":true,"children":[
            {"id":21,"name":"Title","amin":[0,1],"amax":[1,1],"pivot":[0.5,1],"size":[0,120],"txt":{"text":"Bag","size":64}},
            {"id":22,"name":"Close","amin":[1,1],"amax":[1,1],"pivot":[1,1],"pos":[-10,-10],"size":[100,100],"img":{"sprite":"Close"},"btn":{}}
          ]}
        ]}
        """;

    [Fact]
    public async Task A_tapped_button_opens_a_window_and_its_close_button_closes_it()
    {
        var ui = new FakeUi();
        await using var game = await TestGame.StartAsync(data.Path, _ => { }, ui);
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        var bag = page.Locator("[data-name=BagButton]");
        await bag.WaitForAsync();

        // Bottom right corner of a phone screen, as its anchors say.
        var box = (await bag.BoundingBoxAsync())!;
        Assert.InRange(box.X + box.Width, 400, 414);
        Assert.InRange(box.Y + box.Height, 720, 736);

        await bag.ClickAsync();
        await page.Locator("[data-canvas='2'] [data-name=Title]").WaitForAsync();
        Assert.Equal([11], ui.Taps.ToArray());

        await page.Locator("[data-name=Close]").ClickAsync();
        await page.Locator("[data-canvas='2']").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Detached });
        Assert.Equal([11, 22], ui.Taps.ToArray());
    }

    [Fact]
    public async Task A_disabled_button_sends_nothing_and_typed_text_reaches_the_game()
    {
        var ui = new FakeUi();
        await using var game = await TestGame.StartAsync(data.Path, _ => { }, ui);
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-name=Locked]").WaitForAsync();
        await page.Locator("[data-name=Locked]").ClickAsync(new LocatorClickOptions { Force = true });

        await page.Locator("[data-name=Name] input").FillAsync("Ann <b>");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ui.Texts.Contains("13:Ann <b>") && DateTime.UtcNow < deadline) await Task.Delay(20);
        Assert.Contains("13:Ann <b>", ui.Texts);
        Assert.Empty(ui.Taps);
    }

    [Fact]
    public async Task Rich_text_shows_colours_and_sprites_and_every_other_tag_as_text()
    {
        var ui = new FakeUi();
        await using var game = await TestGame.StartAsync(data.Path, _ => { }, ui);
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        var text = page.Locator("[data-name=Gold] .ui-text");
        await text.WaitForAsync();

        Assert.Equal(0, await page.Locator("[data-name=Gold] script, [data-name=Gold] b").CountAsync());
        // The colour tag with a value that is no colour, and its closing tag, stay text as well.
        var shown = (await text.InnerTextAsync()).Replace("  ", " ").Trim();
        Assert.Equal("12 <script>alert(1)</script><b>x</b><color=javascript:1>y</color>", shown);
        Assert.Equal("rgb(255, 204, 0)", await page.Locator("[data-name=Gold] .ui-text span span").First.EvaluateAsync<string>("e => getComputedStyle(e).color"));
        Assert.Equal(1, await page.Locator("[data-name=Gold] .sprite-inline[data-sprite=Gold]").CountAsync());
    }

    /// <summary>A HUD with a bag button; the bag window is shown after a tap on it and hidden by its close button.</summary>
    private sealed class FakeUi : IPageUi
    {
        private volatile bool windowOpen;

        public ConcurrentQueue<int> Taps { get; } = new();

        public ConcurrentQueue<string> Texts { get; } = new();

        public void WriteCanvases(Utf8JsonWriter writer)
        {
            writer.WriteStartArray();
            writer.WriteRawValue(Hud);
            if (windowOpen) writer.WriteRawValue(Window);
            writer.WriteEndArray();
        }

        public void Tap(int elementId, float? value)
        {
            Taps.Enqueue(elementId);
            if (elementId == 11) windowOpen = true;
            if (elementId == 22) windowOpen = false;
            if (elementId == 12) throw new InvalidOperationException("A disabled button was tapped.");
        }

        public void Text(int elementId, string text, bool submit) => Texts.Enqueue($"{elementId}:{text}");
    }
}
