using System.Net;

namespace Kyt.Host.Page;

/// <summary>
/// Whether a request to the page socket comes from the host's own page. Browsers name the page that opens a
/// socket in its Origin header; any other site's page could otherwise drive the game from the player's browser.
/// </summary>
public static class PageOrigin
{
    public static bool IsOwn(HttpRequest request)
    {
        var host = request.Host;
        if (!host.HasValue) return false;
        // A site that points a name of its own at this machine (DNS rebinding) would pass as same-origin: a socket
        // reaching the host on a loopback address must name it by a loopback name.
        var local = request.HttpContext.Connection.LocalIpAddress;
        if (local != null && IPAddress.IsLoopback(local) && !IsLoopbackName(host.Host)) return false;

        var origin = request.Headers.Origin.ToString();
        // No Origin: not a browser page (a tool, a test), which no other site can steer.
        if (origin.Length == 0) return true;
        if (!Uri.TryCreate(origin, UriKind.Absolute, out var uri) || uri.PathAndQuery != "/") return false;
        if (!string.Equals(uri.Scheme, request.Scheme, StringComparison.OrdinalIgnoreCase)) return false;
        if (!string.Equals(Unbracketed(uri.Host), Unbracketed(host.Host), StringComparison.OrdinalIgnoreCase)) return false;
        var port = host.Port ?? (request.IsHttps ? 443 : 80);
        return uri.Port == port;
    }

    private static bool IsLoopbackName(string name)
    {
        if (string.Equals(name, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        if (name.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(Unbracketed(name), out var address) && IPAddress.IsLoopback(address);
    }

    private static string Unbracketed(string name) => name.Length > 1 && name[0] == '[' && name[^1] == ']' ? name[1..^1] : name;
}
