using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// A thumb on the page in chromium's touch emulation, with a thumb's contact radius, so the browser finds what it
/// touches the way a phone does (a touch beside a control may be moved onto it).
/// </summary>
public sealed class Thumb
{
    /// <summary>A thumb's contact, in CSS pixels either way from its middle.</summary>
    public const double Radius = 12;

    private readonly ICDPSession cdp;
    private (double x, double y) at;

    private Thumb(ICDPSession cdp) => this.cdp = cdp;

    public static async Task<Thumb> OnAsync(IPage page) => new(await page.Context.NewCDPSessionAsync(page));

    public Task Down(double x, double y) => Send("touchStart", x, y);

    public Task Move(double x, double y) => Send("touchMove", x, y);

    public Task Up() => cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object>
    {
        ["type"] = "touchEnd",
        ["touchPoints"] = Array.Empty<object>(),
    });

    /// <summary>Down at the point and moved by (dx, dy) in a few steps, still down.</summary>
    public async Task Drag(double x, double y, double dx, double dy, int steps = 6)
    {
        await Down(x, y);
        for (var i = 1; i <= steps; i++) await Move(x + dx * i / steps, y + dy * i / steps);
    }

    /// <summary>Down and up again on the spot.</summary>
    public async Task Tap(double x, double y)
    {
        await Down(x, y);
        await Task.Delay(60);
        await Up();
    }

    /// <summary>Moved again to where it is: the stick keeps reading a held thumb.</summary>
    public Task Hold() => Move(at.x, at.y);

    private Task Send(string type, double x, double y)
    {
        at = (x, y);
        return cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object>
        {
            ["type"] = type,
            ["touchPoints"] = new object[]
            {
                new Dictionary<string, object> { ["x"] = x, ["y"] = y, ["id"] = 1, ["radiusX"] = Radius, ["radiusY"] = Radius, ["force"] = 1 },
            },
        });
    }
}
