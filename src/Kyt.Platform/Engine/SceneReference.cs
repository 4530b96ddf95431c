namespace Kyt.Platform.Engine;

/// <summary>A scene named by its path, as a field of a component.</summary>
public readonly record struct SceneReference(string Path)
{
    public override string ToString() => Path;
}
