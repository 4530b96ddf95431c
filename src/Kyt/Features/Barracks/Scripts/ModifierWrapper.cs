using Kyt.Features.Enemies.Scripts;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>An authored recipe that equips one behaviour on a monster when its spawner first sets it up.</summary>
[Serializable]
public abstract class ModifierWrapper
{
    public abstract void Equip(Enemy enemy);
}
