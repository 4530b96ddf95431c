namespace Kyt.Platform.UI;

/// <summary>A canvas enabled (<see cref="Came"/>) or disabled, as <see cref="UiTree.ReadCanvasChanges"/> gives them.</summary>
public readonly record struct CanvasChange(Canvas Canvas, bool Came);
