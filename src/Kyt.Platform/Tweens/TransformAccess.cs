/*
 * Lets tweens work on a position, local position or scale through one Vector3, typically reading
 * the start value in Begin and writing in each Apply.
 */
using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>Reads and writes the transform value a tween channel names.</summary>
internal static class TransformAccess
{
    public static Vector3 Read(Transform transform, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    public static void Write(Transform transform, TransformChannel channel, Vector3 v)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = v; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = v; break;
            // Catches the same channels as the fallback in Read; keep both in step when adding
            // one.
            default: transform.LocalScale = v; break;
        }
    }
}
