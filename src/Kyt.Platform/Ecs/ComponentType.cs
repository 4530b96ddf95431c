/*
 * Gives each component struct type a process-wide index, counting from 0, on first use.
 */
namespace Kyt.Platform.Ecs;

internal static class ComponentTypeCounter
{
    internal static int Next;
}

internal static class ComponentType<T> where T : struct
{
    internal static readonly int Index = Interlocked.Increment(ref ComponentTypeCounter.Next) - 1;
}
