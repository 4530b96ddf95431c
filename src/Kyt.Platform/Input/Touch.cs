using System.Numerics;

namespace Kyt.Platform.Input;

/// <summary>One finger on the screen: where it is and how far it moved since the last frame, in screen canvas units (y up).</summary>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition);
