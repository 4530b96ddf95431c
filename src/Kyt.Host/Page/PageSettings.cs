using Microsoft.Extensions.Configuration;

namespace Kyt.Host.Page;

/// <summary>
/// Where the page is served: the configuration key "Address" (command line "--Address=http://127.0.0.1:5080",
/// environment "KYT_Address"); a port of 0 picks a free one.
/// </summary>
public sealed class PageSettings
{
    public const string DefaultAddress = "http://127.0.0.1:5080";

    public string Address { get; init; } = DefaultAddress;

    public static PageSettings From(IConfiguration config)
    {
        var address = config["Address"];
        if (string.IsNullOrWhiteSpace(address)) return new PageSettings();
        address = address.Trim();
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The setting Address must be an http address such as {DefaultAddress}, not \"{address}\".");
        return new PageSettings { Address = address };
    }

    /// <summary>Command line over environment, read the same way as the other host settings.</summary>
    public static PageSettings From(string[] args)
    {
        var keyed = Array.FindAll(args, a => a.StartsWith("--", StringComparison.Ordinal) && a.Contains('='));
        return From(new ConfigurationBuilder().AddEnvironmentVariables("KYT_").AddCommandLine(keyed).Build());
    }
}
