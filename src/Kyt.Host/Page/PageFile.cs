namespace Kyt.Host.Page;

/// <summary>One file of the page with its content type and entity tag.</summary>
public sealed record PageFile(byte[] Content, string ContentType, string ETag);
