namespace Kyt.Platform.Engine;

/// <summary>
/// One entry of the build list: the scene's path and the builder that creates its objects.
/// <paramref name="LoadSeconds"/> stands for the time an asynchronous load takes in real seconds (0: ready at once).
/// </summary>
public sealed record SceneDefinition(string Path, Action<Scene> Build, float LoadSeconds = 0f);
