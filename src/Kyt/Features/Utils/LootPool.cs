namespace Kyt.Features.Utils;

/// <summary>The pool of world pickups.</summary>
public class LootPool : SinglePool<Enemies.Scripts.Loot>
{
}
