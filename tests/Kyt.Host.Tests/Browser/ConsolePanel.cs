using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The developer console's panel on the page, used the way a tester does.</summary>
public static class ConsolePanel
{
    /// <summary>Opens the panel, presses the named actions in turn and closes it again.</summary>
    public static async Task RunAsync(IPage page, params string[] actions)
    {
        await page.ClickAsync("#devconsole .dev-toggle");
        foreach (var action in actions) await page.ClickAsync($"#devconsole button[data-action='{action}']");
        await page.ClickAsync("#devconsole .dev-toggle");
    }
}
