namespace Kyt.Host.Page;

/// <summary>
/// One file of the page with its content type and entity tag; <paramref name="Lasting"/> when its name carries its
/// content's hash, so that a browser may keep it without asking again.
/// </summary>
public sealed record PageFile(byte[] Content, string ContentType, string ETag, bool Lasting);
