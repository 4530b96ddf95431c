using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Opening grants every reward of the chest, merged, with the collection reveal.</summary>
[Serializable]
public class AllRewards : OpenMode
{
    public override void Open(Chest chest)
    {
        var hero = Chest.Hero();
        FloatExtension.CollectAll(chest.loot, hero, true);
        hero.inventory.Remove(chest);
    }

    public override string ToString() => "Get <color=#DDDD00> all </color> item";
}
