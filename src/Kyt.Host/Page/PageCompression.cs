using System.IO.Compression;
using Microsoft.AspNetCore.ResponseCompression;

namespace Kyt.Host.Page;

/// <summary>
/// The page's files go out compressed, brotli or gzip as the browser asks: on a slow phone link the bundle's
/// transfer is most of the wait for the first frame.
/// </summary>
public static class PageCompression
{
    public static IServiceCollection AddPageCompression(this IServiceCollection services)
    {
        services.AddResponseCompression(o =>
        {
            // Only the page's own files are compressed (see UsePageCompression): they carry no secret, so compressing
            // them over HTTPS gives nothing away.
            o.EnableForHttps = true;
            o.Providers.Add<BrotliCompressionProvider>();
            o.Providers.Add<GzipCompressionProvider>();
        });
        services.Configure<BrotliCompressionProviderOptions>(o => o.Level = CompressionLevel.Optimal);
        services.Configure<GzipCompressionProviderOptions>(o => o.Level = CompressionLevel.Optimal);
        return services;
    }

    /// <summary>Compresses the answers to requests for the page's files and leaves every other route alone.</summary>
    public static IApplicationBuilder UsePageCompression(this IApplicationBuilder app, PageFiles? files = null)
    {
        files ??= PageFiles.Embedded;
        return app.UseWhen(
            context => HttpMethods.IsGet(context.Request.Method) && files.Find(context.Request.Path.Value) != null,
            branch => branch.UseResponseCompression());
    }
}
