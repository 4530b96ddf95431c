namespace Kyt.Tests;

/// <summary>Tests that touch static game state run one at a time, in this collection.</summary>
[CollectionDefinition("Static", DisableParallelization = true)]
public sealed class StaticCollection
{
}
