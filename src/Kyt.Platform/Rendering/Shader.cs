using Kyt.Platform.Core;

namespace Kyt.Platform.Rendering;

/// <summary>Material property names and their ids.</summary>
public static class Shader
{
    /// <summary>The main colour every material has.</summary>
    public const string MainColorName = "_Color";

    public static readonly int MainColor = NameId.Of(MainColorName);

    public static int PropertyToID(string name) => NameId.Of(name);
}
