/*
 * Sets up a monster world with the barracks windows, controller and bot, and gives the tests short
 * ways to reach thrones, points, cards and units. The constructor builds the pieces, adds them to
 * the scene or to World.Default and steps once, but starts no game. Call controller.StartGame
 * before Throne or Points, which look into the running field. Static state such as Log.Sink and
 * World.Default is shared, so tests using this class must not run in parallel.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Barracks.Systems;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Tests.Monsters;

namespace Kyt.Tests.Features.Barracks;

/// <summary>
/// A monster world with the barracks pieces: the deck, the upgrade and build windows, the controller with the
/// authored field, and the bot's system (which plays its turns only when asked). The log is kept.
/// </summary>
public sealed class BarracksWorld
{
    public readonly MonsterWorld world;
    public readonly List<string> log = new();
    public readonly DeckCanvas deck;
    public readonly ThroneBarracksWindow throneWindow;
    public readonly BarracksBuildWindow buildWindow;
    public readonly BarracksController controller;
    public readonly StupidBotSystem bot;

    public BarracksWorld(bool botTurns = false)
    {
        world = new MonsterWorld();
        // The sink is static: lines logged from here on go to this instance's list until another
        // sink is set. What MonsterWorld logs while it is built is not in the list.
        Log.Sink = (_, line) => log.Add(line);
        deck = BarracksWindowTemplates.Deck();
        world.scene.Add(deck.SceneObject);
        throneWindow = BarracksWindowTemplates.Throne();
        world.scene.Add(throneWindow.SceneObject);
        buildWindow = BarracksWindowTemplates.Build(Kyt.Content.Templates.BarracksTemplates.Cards(BarracksField.Data));
        world.scene.Add(buildWindow.SceneObject);
        var obj = new SceneObject("BarracksController");
        controller = obj.AddComponent(new BarracksController
        {
            field = new Template<BaracksBase>("BarracksField", () => BarracksField.Field(BarracksField.Data)),
            heroStart = BarracksField.HeroStart,
            heroReturn = BarracksField.HeroReturn,
        });
        world.scene.Add(obj);
        bot = BarracksField.Bot();
        // Set before the system joins the world, so that the step below cannot already play a
        // turn.
        bot.playsTurns = botTurns;
        World.Default.AddSystem(bot);
        world.Step();
    }

    public Player Hero => world.hero;

    /// <summary>
    /// The full type name is needed because this method hides the Throne class inside this one. The
    /// exclamation mark only quiets the compiler and checks nothing.
    /// </summary>
    public Throne Throne(bool isAlly) => (isAlly ? Kyt.Features.Barracks.Scripts.Throne.FirstThrone<Kyt.Features.Attack.Components.GreenTeam>()
        : Kyt.Features.Barracks.Scripts.Throne.FirstThrone<Kyt.Features.Attack.Components.RedTeam>())!;

    public List<BarracksBuildingPoint> Points(bool isAlly)
    {
        var all = new List<BarracksBuildingPoint>();
        // Inactive children are included because a point is switched off once something stands on
        // it, and tests count those used points.
        controller.current!.SceneObject.GetComponentsInChildren(all, true);
        return all.Where(p => p.isAlly == isAlly).ToList();
    }

    /// <summary>
    /// Single throws when no card or more than one has the name, so a misspelt name fails here and
    /// not later.
    /// </summary>
    public Card Card(string name) => buildWindow.cards.cards.Single(c => c.nameText == name);

    /// <summary>The living team units of a side.</summary>
    public List<AdvancedEnemy> Units(bool isAlly)
    {
        var found = new List<AdvancedEnemy>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects)
            {
                var list = new List<AdvancedEnemy>();
                root.GetComponentsInChildren(list, true);
                // A unit without the green marker counts as red. The bot's own hero is left out,
                // so that the red count covers only units that were sent or spawned.
                found.AddRange(list.Where(u => !u.SceneObject.IsDestroyed && u.entity.IsAlive
                    && u.entity.Has<Kyt.Features.Attack.Components.TeamMarker<Kyt.Features.Attack.Components.GreenTeam>>() == isAlly
                    && u != bot.instanceAdvancedEnemy));
            }
        return found;
    }

    public static Vector3 Far => new(0f, 0f, 400f);
}
