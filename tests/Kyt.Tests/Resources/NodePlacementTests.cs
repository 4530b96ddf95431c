/*
 * Turns authored ResourceNodes data into scene nodes with ResourceNodeBuilder and checks the
 * result, then lets a hero act on nodes. The builder looks up defender spawners by name in the
 * scene it is given, so zones or camps have to be added to that scene before Build runs. Faulty
 * data ends in an InvalidDataException that names the culprit. Other tests cover the hero's own
 * chopping, the refill system's place among the world's systems and the harvest info message.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Content.World;
using Kyt.Content.Templates;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Resources.Systems;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Tests.Resources;

[Collection("Static")]
public class NodePlacementTests
{
    /// <summary>
    /// The chopping test relies on this point: its tree stands at the origin, one unit away.
    /// </summary>
    private readonly NodeWorld n = new(new Vector3(0f, 0f, -1f));

    [Fact]
    public void The_first_zones_each_hold_trees_stones_and_ore_and_every_special_node_has_its_harvest_bar()
    {
        // The zones come first because their spawners are the defenders that the nodes name.
        n.w.scene.Add(ZoneBuilder.Build(DataAssets.Load<WorldZones>(WorldZones.AssetName),
            DataAssets.Load<BotTimingData>(BotTimingData.AssetName), DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName)));
        var data = DataAssets.Load<ResourceNodes>(ResourceNodes.AssetName);
        var root = ResourceNodeBuilder.Build(data, n.w.scene);
        var nodes = new List<Resource>();
        root.GetComponentsInChildren(nodes, true);
        // Inactive nodes are collected too, so the numbers match only if Build makes one node per
        // entry.
        Assert.Equal(data.nodes.Count, nodes.Count);
        for (var zone = 0; zone <= 3; zone++)
        {
            var inZone = nodes.FindAll(r => r.zoneId == zone);
            Assert.Contains(inZone, r => r.type == "Wood");
            Assert.Contains(inZone, r => r.type == "Stone");
            // Ore is any type other than Wood and Stone, so a new ore type needs no change here.
            Assert.Contains(inZone, r => r.type != "Wood" && r.type != "Stone");
        }
        // The loop below would pass without testing a harvest bar if no node had one, so at least
        // one is required here, and likewise one node with defenders.
        Assert.Contains(nodes, r => r.maxCount > 0);
        Assert.Contains(nodes, r => r.Defenders.Count > 0);
        foreach (var node in nodes)
        {
            Assert.Equal(node.position, node.Transform.Position);
            Assert.Equal(PositionText.Of(node.position), node.positionText);
            Assert.Equal(new Vector3(node.GetBaseScale()), node.Transform.LocalScale);
            Assert.Equal(3, node.states.Count);
            Assert.NotNull(node.hpBar);
            if (node.maxCount > 0)
            {
                Assert.NotNull(node.autoCollectBar);
                Assert.NotNull(node.worldButtonWidget);
                Assert.Equal("InfoButton", node.infoButtonWidget!.SceneObject.Name);
                Assert.NotNull(node.imageSliderWidget);
                Assert.NotNull(node.refreshText);
            }
        }
    }

    [Fact]
    public void Authoring_faults_are_reported_by_name()
    {
        var unknown = new ResourceNodes { nodes = { new ResourceNodes.Node { kind = "Palm" } } };
        Assert.Contains("Palm", Assert.Throws<InvalidDataException>(() => ResourceNodeBuilder.Build(unknown, n.w.scene)).Message);
        // Both nodes are left at the default position, the origin. Save keys are made from the
        // position, so two nodes at one place would share their saved state.
        var twice = new ResourceNodes
        {
            kinds = { ["Birch"] = NodeWorld.Kind() },
            nodes = { new ResourceNodes.Node { kind = "Birch" }, new ResourceNodes.Node { kind = "Birch" } },
        };
        Assert.Contains("(0.0, 0.0, 0.0)", Assert.Throws<InvalidDataException>(() => ResourceNodeBuilder.Build(twice, n.w.scene)).Message);
    }

    [Fact]
    public void Hitting_a_node_turns_the_monsters_of_its_defender_spawners_on_the_hero_for_8_seconds()
    {
        // The spawner is found by the name of its scene object, which the node's defenders list
        // repeats below.
        var camp = new SceneObject("Camp");
        var spawner = camp.AddComponent(new EnemySpawner { enemy = MonsterTemplates.For("Wolf", new WorldZones.MonsterKind()), transform = camp.Transform });
        n.w.scene.Add(camp);
        var wolf = MonsterTemplates.Build("Wolf", new WorldZones.MonsterKind());
        n.w.scene.Add(wolf.SceneObject);
        var e = World.Default.CreateEntity();
        e.Add(new EnemyComponent { enemy = wolf });
        // The wolf is entered by hand, so the test need not wait for a spawn; this list leads from
        // the struck node's spawner to its monsters.
        spawner.spawnedEnemies.Add(e);

        var data = new ResourceNodes
        {
            kinds = { ["Birch"] = NodeWorld.Kind() },
            nodes = { new ResourceNodes.Node { kind = "Birch", position = new Vector3(0f, 0f, 0.5f), defenders = ["Camp"] } },
        };
        var root = ResourceNodeBuilder.Build(data, n.w.scene);
        var node = root.GetComponentInChildren<Resource>()!;
        Assert.Same(spawner, Assert.Single(node.Defenders));
        n.w.scene.Add(root);
        n.w.Step();

        // The blow goes through the hero's own attack method and must do both things: rouse the
        // wolf and mine the node.
        n.Hero.OnAttackImplement(node.entity, true);
        Assert.Equal(8f, wolf.remainingAggressionTime);
        Assert.Equal(90f, node.amount.Value, 3);

        // The same data, now with a defender that no spawner answers to, must fail while building
        // and not at the first hit.
        data.nodes[0].defenders = ["Nobody"];
        Assert.Contains("Nobody", Assert.Throws<InvalidDataException>(() => ResourceNodeBuilder.Build(data, n.w.scene)).Message);
    }

    [Fact]
    public void The_world_runs_the_refill_system()
    {
        var systems = WorldScene.Systems().updateSystems;
        Assert.Contains(systems, s => s is ResourceRefillSystem);
    }

    [Fact]
    public void The_hero_standing_by_a_tree_chops_it_down_by_himself_and_then_leaves_the_stump_alone()
    {
        var tree = n.Node(NodeWorld.Kind("Wood", 10f, 0.25f, expReward: 3f), new Vector3(0f, 0f, 0f));
        var wood = n.Hero.resourcesData["Wood"];
        n.w.Run(8f);
        Assert.True(tree.IsMinedOut);
        // The wallet grows by one yield in the eight seconds, so the stump must not pay a second
        // time.
        Assert.Equal(wood + 10f, n.Hero.resourcesData["Wood"], 3);
        Assert.Equal(3f, n.Hero.exp.Value);
        // He may hold a dead target or another one, just not this tree.
        Assert.False(n.Hero.target.IsAlive && n.Hero.target == tree.entity);
    }

    [Fact]
    public void The_info_button_explains_the_harvest_in_a_message()
    {
        n.w.Step();
        Service<GameHelper>.Get()!.messageCanvas = Kyt.Content.Templates.MessageWindowTemplate.Template;
        var node = n.Node(NodeWorld.Kind("Stone", 10f, maxCount: 6), new Vector3(5f, 0f, 5f));
        node.infoButtonWidget!.OnClick.Invoke();
        var found = new List<MessageWindow>();
        // The message may open in any loaded scene, so all roots are searched, inactive objects
        // too; a second window would make Single fail.
        for (var i = 0; i < Kyt.Platform.Engine.SceneManager.SceneCount; i++)
            foreach (var root in Kyt.Platform.Engine.SceneManager.GetSceneAt(i).RootObjects)
                root.GetComponentsInChildren(found, true);
        var message = Assert.Single(found);
        Assert.Equal("Info", message.windowName.Text);
        Assert.Equal(Resource.InfoText, message.description.Text);
    }
}
