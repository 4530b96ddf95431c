/*
 * Gathers component type indices through chained calls, then has the world supply the filter.
 */
namespace Kyt.Platform.Ecs;

/// <summary>Describes a filter by the components its entities carry and lack.</summary>
public sealed class FilterBuilder
{
    private readonly World world;
    private readonly List<int> include = new();
    private readonly List<int> exclude = new();

    internal FilterBuilder(World world) => this.world = world;

    public FilterBuilder With<T>() where T : struct
    {
        include.Add(world.Components<T>().TypeIndex);
        return this;
    }

    public FilterBuilder Without<T>() where T : struct
    {
        exclude.Add(world.Components<T>().TypeIndex);
        return this;
    }

    /// <summary>
    /// The world sorts these copies and returns an existing filter when both lists match, so call
    /// order does not matter.
    /// </summary>
    public Filter Build() => world.GetFilter(include.ToArray(), exclude.ToArray());
}
