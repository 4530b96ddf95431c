using Kyt.Features.Utils;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>A reward lying in the world for the hero to pick up; its reward and jump come with the loot feature.</summary>
public class Loot : Reclaimable<Loot>
{
}
