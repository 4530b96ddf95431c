/*
 * Starts a real game host and asks it for the page's files over HTTP, checking compression, cache
 * headers and the names built from content. The main test follows the browser's own path: the page
 * names the bundle, the bundle's text names the sprite table, and both are then fetched under
 * several Accept-Encoding values. Each compressed body is decoded and compared with the plain one.
 * The second test checks that an API answer stays uncompressed and that an unknown bundle name
 * gives a 404.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Text.RegularExpressions;
using Kyt.Host.Tests.Browser;
using Kyt.Host.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kyt.Host.Tests.Page;

/// <summary>
/// The page's first load on a slow link: its files go out compressed as the browser asks, the bundle and the sprite
/// table are named by their content and kept for good, and the page itself is asked for again each time.
/// </summary>
[Collection("Static")]
public sealed partial class PageFilesServingTests : IDisposable
{
    /// <summary>
    /// Compared as whole text with the parsed header printed back, so each directive must match.
    /// 31536000 seconds is 365 days.
    /// </summary>
    private const string Lasting = "public, max-age=31536000, immutable";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The hash part must be exactly 16 lower-case hex digits; a name without one does not match
    /// and fails the test.
    /// </summary>
    [GeneratedRegex("build/app\\.[0-9a-f]{16}\\.js")]
    private static partial Regex BundleName();

    [GeneratedRegex("build/sprites\\.[0-9a-f]{16}\\.json")]
    private static partial Regex SpritesName();

    /// <summary>
    /// The extra route answers with 2000 equal letters, which would shrink greatly if compressed,
    /// so a missing Content-Encoding there is not down to the body being tiny.
    /// </summary>
    private Task<TestGame> Start() => TestGame.StartAsync(data.Path, _ => { },
        mapRoutes: routes => routes.MapGet("/api/echo", () => Results.Json(new { token = new string('t', 2000) })));

    /// <summary>
    /// With automatic decompression on, the handler would unpack the body and remove
    /// Content-Encoding, and the tests could see neither the encoding chosen nor the size sent.
    /// </summary>
    private static HttpClient Client(Uri address) =>
        new(new HttpClientHandler { AutomaticDecompression = DecompressionMethods.None }) { BaseAddress = address };

    /// <summary>
    /// A null for encodings or etag leaves that header out altogether. The values are added without
    /// validation so the server gets them just as written.
    /// </summary>
    private static async Task<HttpResponseMessage> Get(HttpClient http, string path, string? encodings, string? etag = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (encodings != null) request.Headers.TryAddWithoutValidation("Accept-Encoding", encodings);
        if (etag != null) request.Headers.TryAddWithoutValidation("If-None-Match", etag);
        return await http.SendAsync(request);
    }

    /// <summary>
    /// Null means the body was sent plain. Any name other than br is read as gzip, so another
    /// encoding would need its own branch here.
    /// </summary>
    private static byte[] Decode(string? encoding, byte[] body)
    {
        if (encoding == null) return body;
        using var input = new MemoryStream(body);
        using Stream decoder = encoding == "br" ? new BrotliStream(input, CompressionMode.Decompress) : new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        decoder.CopyTo(output);
        return output.ToArray();
    }

    [Fact]
    public async Task The_bundle_and_sprite_table_go_out_compressed_as_asked_and_are_kept_for_good_while_the_page_is_asked_again()
    {
        await using var game = await Start();
        using var http = Client(game.Address);

        var page = await Get(http, "", "gzip, deflate, br");
        Assert.Equal("no-cache", page.Headers.CacheControl?.ToString());
        Assert.NotNull(page.Headers.ETag);
        var html = System.Text.Encoding.UTF8.GetString(Decode(page.Content.Headers.ContentEncoding.SingleOrDefault(), await page.Content.ReadAsByteArrayAsync()));
        var bundle = BundleName().Match(html);
        Assert.True(bundle.Success, html);
        // Unchanged, the page costs a 304 and no body.
        var again = await Get(http, "", "gzip, deflate, br", page.Headers.ETag!.Tag);
        Assert.Equal(HttpStatusCode.NotModified, again.StatusCode);

        var plain = await Get(http, bundle.Value, null);
        Assert.Empty(plain.Content.Headers.ContentEncoding);
        var script = await plain.Content.ReadAsByteArrayAsync();
        Assert.Equal(Lasting, plain.Headers.CacheControl?.ToString());
        // The sprite table's name is looked for in the bundle's uncompressed text, which is why
        // the bundle was fetched above without Accept-Encoding.
        var sprites = SpritesName().Match(System.Text.Encoding.UTF8.GetString(script));
        Assert.True(sprites.Success, "the bundle names its sprite table");

        foreach (var file in new[] { bundle.Value, sprites.Value })
        {
            var whole = await (await Get(http, file, null)).Content.ReadAsByteArrayAsync();
            // Each pair is what the browser asks and what it must get. Brotli wins when several
            // are offered, q=0 rules it out even though it is listed first, and identity must give
            // a plain body with no Content-Encoding.
            foreach (var (asks, gets) in new (string, string?)[] { ("br", "br"), ("gzip", "gzip"), ("gzip, deflate, br", "br"), ("br;q=0, gzip", "gzip"), ("identity", null) })
            {
                var response = await Get(http, file, asks);
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                var encoding = response.Content.Headers.ContentEncoding.SingleOrDefault();
                Assert.True(gets == encoding, $"{file} asked {asks}: {encoding ?? "none"}");
                Assert.Equal(Lasting, response.Headers.CacheControl?.ToString());
                // One address has several bodies, so a cache needs Vary to keep a Brotli copy from
                // a client that asked for gzip.
                Assert.Contains("Accept-Encoding", response.Headers.Vary);
                var body = await response.Content.ReadAsByteArrayAsync();
                Assert.Equal(whole, Decode(encoding, body));
                // Compression must save over 60 percent: a file of 100,000 bytes has to go out in
                // fewer than 40,000.
                if (encoding != null) Assert.True(body.Length < whole.Length * 0.4, $"{file} in {encoding}: {body.Length} of {whole.Length} bytes");
            }
        }

        var css = await Get(http, "page.css", "br");
        Assert.Equal("no-cache", css.Headers.CacheControl?.ToString());
    }

    [Fact]
    public async Task Answers_other_than_the_pages_files_are_not_compressed()
    {
        await using var game = await Start();
        using var http = Client(game.Address);
        var answer = await Get(http, "api/echo", "gzip, br");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Empty(answer.Content.Headers.ContentEncoding);
        // The name fits the bundle's pattern but its hash is not the real one, so the server must
        // match the whole name and not just its shape.
        var missing = await Get(http, "build/app.0000000000000000.js", "gzip, br");
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }
}
