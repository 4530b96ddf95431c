using System.Security.Cryptography;
using System.Text;

namespace Kyt.Host.Page;

/// <summary>
/// The page's session: a random token made once per run and handed to the page over its socket, which only the
/// host's own origin may open. The page's writes (taking due notifications, the console's switches) carry it as
/// "Authorization: Bearer &lt;token&gt;", so another site can neither read nor make them from the player's browser.
/// It is never logged.
/// </summary>
public sealed class PageSession
{
    private readonly byte[] token;

    public PageSession()
    {
        Token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        token = Encoding.ASCII.GetBytes(Token);
    }

    public string Token { get; }

    /// <summary>The first message on every page socket: {"t":"session","token":".."}.</summary>
    internal byte[] Message => Encoding.UTF8.GetBytes($"{{\"t\":\"session\",\"token\":\"{Token}\"}}");

    public bool Accepts(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return false;
        var given = Encoding.ASCII.GetBytes(header[scheme.Length..].Trim());
        return CryptographicOperations.FixedTimeEquals(given, token);
    }

    public override string ToString() => "PageSession";
}
