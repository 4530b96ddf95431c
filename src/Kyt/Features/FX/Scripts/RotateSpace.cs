namespace Kyt.Features.FX.Scripts;

/// <summary>The axes a spinner turns about.</summary>
public enum RotateSpace
{
    World = 0,
    Self = 1,
}
