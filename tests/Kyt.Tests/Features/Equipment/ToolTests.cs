/*
 * Follows a tool's goals from set-up through mining to the bonuses they give the hero. Init builds
 * the stats and the six goals from the tool's type and tier; a worn tool then counts the matching
 * resource mined, and each goal reached adds its bonus. Ordinary bonuses come and go with the
 * tool, while passive ones stay on the hero once reached. The tests therefore compare the hero's
 * stats with values read before the tool was created.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Tests.Resources;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class ToolTests
{
    private readonly NodeWorld n = new();

    /// <summary>
    /// Progress is set before Init, as for a loaded tool, because Init already puts reached passive
    /// bonuses on the hero.
    /// </summary>
    private Tool Hatchet(float achieved = 0f, int tier = 1)
    {
        var tool = new Tool
        {
            configType = ItemConfigType.Hatchet,
            itemType = ItemType.Weapon,
            level = 1,
            tier = tier,
            goalsAchieved = achieved,
            wrappers = { new StatWrapper { statType = StatType.WoodDamage, baseValue = 5f }, new StatWrapper { statType = StatType.Attack, baseValue = 3f } },
        };
        tool.Init(n.Hero, n.Hero.inventory.itemConfig);
        return tool;
    }

    private void Mine(string type, float amount)
    {
        var node = n.Node(NodeWorld.Kind(type, amount));
        // The hit is far larger than the node needs, so one blow yields the whole amount.
        node.ApplyDamage(n.HeroHit(1e6f));
    }

    private float Stat(StatType type) => n.Hero.statContainer.GetValue(type);

    [Fact]
    public void A_tier_1_hatchet_sets_six_goals_of_wood_with_their_rewards_and_cannot_be_levelled()
    {
        var tool = Hatchet();
        // Tier 1 goals are 40 apart. For the tier 2 pickaxe below the sixth goal is 720, which is
        // six steps of 120.
        Assert.Equal([40f, 80f, 120f, 160f, 200f, 240f], tool.goal.goals.Select(g => g.goal));
        Assert.Equal([false, false, true, false, true, true], tool.goal.goals.Select(g => g.passive));
        Assert.Equal(
            [(StatType.WoodDamage, 2f), (StatType.WoodDamage, 2f), (StatType.WoodDamage, 2f), (StatType.WoodDamage, 2f), (StatType.WoodDrop, 5f), (StatType.Attack, 2f)],
            tool.goal.goals.Select(g => (g.statModifier.statType, g.statModifier.value)));
        Assert.Equal([(StatType.WoodDamage, 5f), (StatType.Attack, 3f)], tool.stats.Select(s => (s.statType, s.value)));
        Assert.Equal(("Wooden Hatchet", "Hatchet", 1), (tool.name, tool.icon, tool.maxLevel));
        // The maximum level is 1, so a tool grows through its goals and not through paid upgrades.
        Assert.False(tool.CanUpgrade(n.Hero.resourcesData));
        var pick = new Tool { configType = ItemConfigType.PickAxe, tier = 2, level = 1 };
        pick.Init(n.Hero, n.Hero.inventory.itemConfig);
        Assert.Equal(("Stone Pickaxe", 720f, StatType.AttackSpeed), (pick.name, pick.goal.goals[5].goal, pick.goal.goals[5].statModifier.statType));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Tool { configType = ItemConfigType.Hatchet, tier = 16, level = 1 }.Init(n.Hero, new ItemConfig { toolsData = n.Hero.inventory.itemConfig.toolsData }));
    }

    [Fact]
    public void Mining_while_worn_reaches_goals_whose_bonuses_stay_or_go_with_the_tool()
    {
        n.w.Step();
        // Read after a first frame and before the hatchet exists, so the differences below come
        // from the tool alone.
        var wood = Stat(StatType.WoodDamage);
        var drop = Stat(StatType.WoodDrop);
        var tool = Hatchet();
        var inventory = n.Hero.inventory;
        var upgrades = 0;
        tool.OnUpgrade += () => upgrades++;
        inventory.Equip(tool, true);

        // Stone must not count towards a hatchet's goals.
        Mine("Stone", 500f);
        Assert.Equal(0f, tool.goalsAchieved);
        Mine("Wood", 90f);
        Assert.Equal(90f, tool.goalsAchieved);
        Assert.Equal(2, upgrades);
        // 90 wood passes the goals at 40 and 80: 5 from the tool itself and 2 + 2 from the goals.
        Assert.Equal(wood + 5f + 4f, Stat(StatType.WoodDamage));

        // The total is now 210, which passes 120, 160 and 200 but not 240. Goals 1 to 4 give 8
        // wood damage and goal 5 gives 5 wood drop.
        Mine("Wood", 120f);
        Assert.Equal(5, upgrades);
        Assert.Equal(wood + 5f + 8f, Stat(StatType.WoodDamage));
        Assert.Equal(drop + 5f, Stat(StatType.WoodDrop));

        // Off, goals 1, 2 and 4 go and the passive 3 and 5 stay; mining no longer counts.
        inventory.Unequip(tool, true);
        Assert.Equal(wood + 2f, Stat(StatType.WoodDamage));
        Assert.Equal(drop + 5f, Stat(StatType.WoodDrop));
        Mine("Wood", 100f);
        Assert.Equal(210f, tool.goalsAchieved);

        inventory.Equip(tool, true);
        // The same total as before shows that goal 3, which stayed on while the tool was off, is
        // not added a second time.
        Assert.Equal(wood + 5f + 8f, Stat(StatType.WoodDamage));
        // Putting goals 1, 2 and 4 back announces each again.
        Assert.Equal(8, upgrades);
        inventory.Unequip(tool, true);
    }

    [Fact]
    public void Passive_goals_reached_in_an_earlier_launch_are_on_the_hero_from_set_up_and_reaching_two_shows_two_notices()
    {
        var attack = Stat(StatType.Attack);
        var tool = Hatchet(achieved: 240f);
        // The tool is never equipped, so its own 3 attack is missing and only the passive sixth
        // goal adds 2.
        Assert.Equal(attack + 2f, Stat(StatType.Attack));
        Assert.Equal([false, false, true, false, true, true], tool.goal.goals.Select(g => g.added));

        // The notice takes its title from this entry, so it has to be there before a goal is
        // reached.
        Service<Kyt.Features.Stats.Scripts.Stats>.Get()!.statsData[StatType.WoodDamage] = new Kyt.Features.Stats.Scripts.StatData { name = "Wood damage" };
        var canvas = Kyt.Content.Templates.NoticeTemplates.InGameNotifies();
        n.w.scene.Add(canvas.SceneObject);
        n.w.Step();
        var view = canvas.SceneObject.GetComponent<AchievementNotify>()!.view;
        var fresh = Hatchet(achieved: 70f);
        // Goal 1 at 40 is already behind the 70 achieved, and putting its bonus back on must not
        // show a notice.
        fresh.OnEquip(n.Hero);
        Assert.Equal("", view.name.Text);
        // 70 + 20 = 90 passes only goal 2, at 80, whose reward is 2 wood damage.
        fresh.OnResourceObtained("Wood", 20f);
        Assert.Equal(("Wood damage", "+2", ""), (view.name.Text, view.value.Text, view.achievementProgress.Text));
        fresh.OnUnequip(n.Hero);
    }
}
