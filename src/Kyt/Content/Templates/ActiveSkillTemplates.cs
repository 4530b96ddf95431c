using Kyt.Features.Skills.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Content.Templates;

/// <summary>The hero's active skills and the deck's sockets, as authored.</summary>
public static class ActiveSkillTemplates
{
    /// <summary>Every skill of the game, in the deck's order. A fresh list each call: skills hold their run's state.</summary>
    public static List<AActiveSkill> Skills() =>
    [
        new HealSkill
        {
            icon = "Health",
            name = "Heal",
            manaCost = 20f,
            cooldown = 30f,
            ticksToLearn = 10,
            tickDuration = 60f,
        },
        new TurretSkill
        {
            icon = "Turret",
            name = "Turret",
            description = "Places a turret that shoots the nearest monster for 15 seconds. Cooldown 45 seconds. Mana cost 30",
            turret = TurretTemplate.Template,
            manaCost = 30f,
            cooldown = 45f,
            ticksToLearn = 15,
            tickDuration = 60f,
        },
        new TideBringer
        {
            icon = "TideBringer",
            name = "Tide Bringer",
            description = "Calls the tide on the enemies around the hero. Coming soon.",
            manaCost = 40f,
            cooldown = 60f,
            ticksToLearn = 20,
            tickDuration = 60f,
        },
    ];

    /// <summary>The equip sockets by index: the first is free, the others are bought with crystals.</summary>
    public static readonly (string hash, float crystals)[] Sockets =
    [
        ("skill_socket_0", 0f),
        ("skill_socket_1", 100f),
        ("skill_socket_2", 300f),
    ];

    /// <summary>The places for reading progress: the first is free.</summary>
    public static readonly (string hash, float crystals)[] LearnSockets =
    [
        ("learn_socket_0", 0f),
        ("learn_socket_1", 200f),
    ];

    /// <summary>Adds the cast-button bar, the skill page and the deck to a scene being built.</summary>
    public static void AddTo(Scene scene)
    {
        scene.Add(SkillsCanvasTemplate.Build(Sockets.Length).SceneObject);
        scene.Add(SkillPageTemplate.Build().SceneObject);
        scene.Add(DeckWindowTemplate.Build(Skills()).SceneObject);
    }

    public static List<HandCost> Price(float crystals) => crystals > 0f ? [new HandCost(Features.Resources.Source.ResourceNames.CRYSTAL, crystals)] : [];
}
