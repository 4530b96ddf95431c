/*
 * Starts one browser that the tests share and hands out pages from it, each in a context of its
 * own, then closes the browser and the driver when the run is over.
 */
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>One headless chromium for all browser tests, driven through Playwright.</summary>
public sealed class BrowserFixture : IAsyncLifetime
{
    private IPlaywright? playwright;

    public IBrowser Browser { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var path = Chromium.Find() ?? throw new InvalidOperationException(
            $"No chromium found: install it (apt-get install chromium) or set {Chromium.Setting} to its full path.");
        playwright = await Playwright.CreateAsync();
        Browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = path,
            Headless = true,
            Args = Chromium.Flags,
        });
    }

    /// <summary>A fresh phone-sized page.</summary>
    public async Task<IPage> NewPageAsync()
    {
        // A new context per page keeps cookies and storage apart between tests. Callers close it
        // through page.Context.
        var context = await Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 414, Height = 736 },
            HasTouch = true,
        });
        return await context.NewPageAsync();
    }

    public async Task DisposeAsync()
    {
        // Browser is still null here if the start failed, for instance when no chromium was found.
        if (Browser != null) await Browser.CloseAsync();
        playwright?.Dispose();
    }
}
