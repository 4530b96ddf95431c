using Kyt.Features.Barracks.Systems;
using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// Runs the barracks games. The field idles until a game starts; then it is laid out anew, the hero stands on the
/// green side and the bot takes the red one. A throne's death ends the game: "Win" or "Lose", the hero goes back
/// to where he entered, and the field with everything on it goes, its bonuses off the hero. The hero leaving the
/// field ends it the same way, as a loss: the field's bonuses are never his off it.
/// </summary>
public class BarracksController : Behaviour
{
    public const string WinText = "Win";
    public const string LoseText = "Lose";
    public const string WonMessage = "The red throne has fallen.";
    public const string LostMessage = "Your throne has fallen.";
    public const string LeftMessage = "You left the field.";

    /// <summary>The field a game is played on, laid out for every game.</summary>
    public Template<BaracksBase>? field;

    /// <summary>Where the hero stands when a game starts.</summary>
    public Vector3 heroStart;

    /// <summary>Where the hero goes back to when it ends.</summary>
    public Vector3 heroReturn;

    public bool isPlaying;
    public BaracksBase? current;

    /// <summary>The last game's end: true for a win.</summary>
    public bool? lastResult;

    private readonly Action<Barrack> onDeathBarrack;

    public BarracksController() => onDeathBarrack = OnDeathBarrack;

    public override void Awake()
    {
        Service<BarracksController>.Set(this);
        Barrack.onDeathBarrack += onDeathBarrack;
    }

    public override void Start() => Service<DeckCanvas>.Get()?.Show(false);

    // Whatever takes the hero off the field (his feet, a portal, a respawn at the base) ends the game.
    public override void Update()
    {
        if (!isPlaying || current == null) return;
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null || current.Contains(hero.Transform.Position)) return;
        Log.Info(LoseText);
        EndGame(false, LeftMessage);
    }

    public void StartGame()
    {
        if (isPlaying || field == null) return;
        isPlaying = true;
        current = field.Instantiate();
        // Everything on the field is standing before the bot looks for its throne.
        var barracks = new List<Barrack>();
        current.SceneObject.GetComponentsInChildren(barracks, true);
        foreach (var b in barracks) b.Start();
        var points = new List<BarracksBuildingPoint>();
        current.SceneObject.GetComponentsInChildren(points, true);
        foreach (var p in points) p.Start();
        Service<StupidBotSystem>.Get()?.SetUp();
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero != null)
        {
            hero.currentEnergy = 0f;
            Warp(hero, heroStart);
        }
        Service<DeckCanvas>.Get()?.Show(true);
    }

    public void OnDeathBarrack(Barrack barrack)
    {
        if (barrack is not Throne throne) return;
        var won = !throne.isAlly;
        Log.Info(won ? WinText : LoseText);
        if (isPlaying) EndGame(won);
    }

    public void EndGame(bool won) => EndGame(won, won ? WonMessage : LostMessage);

    public void EndGame(bool won, string message)
    {
        isPlaying = false;
        lastResult = won;
        Service<StupidBotSystem>.Get()?.Clear();
        var throneWindow = Service<ThroneBarracksWindow>.Get();
        if (throneWindow is { IsOpened: true }) throneWindow.Close();
        var build = Service<BarracksBuildWindow>.Get();
        if (build is { IsOpened: true }) build.Close();
        var deck = Service<DeckCanvas>.Get();
        deck?.Show(false);
        if (current != null) SceneObject.Destroy(current.SceneObject);
        current = null;
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero != null) Warp(hero, heroReturn);
        GameHelper.CreateMessage(won ? WinText : LoseText, message,
            [("OK", new Color(0.2f, 0.6f, 0.25f), static () => { })]);
    }

    private static void Warp(Player.Scripts.Player hero, Vector3 at)
    {
        if (hero.navMeshAgent != null) hero.navMeshAgent.Warp(at);
        else hero.Transform.Position = at;
    }

    public override void OnDestroy() => Barrack.onDeathBarrack -= onDeathBarrack;
}
