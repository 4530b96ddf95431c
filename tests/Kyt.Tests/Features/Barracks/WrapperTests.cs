/*
 * Equips three wrappers on one spawned monster and checks that each files its modifier under the
 * right trigger: healing on Update, slowing on Attack, countering on Defense. The numbers set on a
 * wrapper must arrive in its modifier.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Tests.Monsters;

namespace Kyt.Tests.Features.Barracks;

[Collection("Static")]
public class WrapperTests
{
    [Fact]
    public void Each_wrapper_puts_its_modifier_with_its_numbers_on_its_trigger()
    {
        var world = new MonsterWorld();
        var spawner = world.Spawner(new Vector3(0f, 0f, 5f));
        world.Step(2);
        var monster = MonsterWorld.Monster(spawner);
        new HealWrapper { cooldown = 3f, healAmount = 7f }.Equip(monster);
        new SlowWrapper { slowValue = 40f, slowDuration = 1.5f }.Equip(monster);
        new CounterAttackWrapper().Equip(monster);
        var heal = Assert.IsType<MobaHeal>(Assert.Single(monster.modifiers.modifiers[Modifiers.TriggerType.Update]));
        Assert.Equal((3f, 7f), (heal.healCooldown, heal.healAmount));
        // Picked by type because other modifiers may share the Attack trigger, whereas the heal
        // must be alone on Update.
        var slow = Assert.IsType<Slow>(Assert.Single(monster.modifiers.modifiers[Modifiers.TriggerType.Attack], m => m is Slow));
        Assert.Equal((40f, 1.5f), (slow.slowValue, slow.duration));
        Assert.Single(monster.modifiers.modifiers[Modifiers.TriggerType.Defense], m => m is MOBA_CounterAttack);
    }
}
