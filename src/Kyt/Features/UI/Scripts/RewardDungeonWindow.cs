using System.Globalization;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// After a won wave: what it paid (granted already, when the level was saved), and the choice to leave the
/// arena or fight the next wave.
/// </summary>
public class RewardDungeonWindow : AWindow
{
    public Label level = null!;
    public Label? reward;
    public Button nextLevel = null!;
    public Button exit = null!;
    public DungeonData? dungeonData;
    public Hero? player;
    public Template<LootableView> lootTemplate = null!;
    public RectTransform rewardPanel = null!;
    public List<LootableView> lootViews = new();
    public List<ALootable> rewards = new();

    /// <summary>How far apart the reward tiles stand.</summary>
    public float tilePitch = 150f;

    public override void Awake()
    {
        base.Awake();
        Service<RewardDungeonWindow>.Set(this);
    }

    public override void Start()
    {
        base.Start();
        player = Service<Hero>.Get();
        dungeonData ??= Service<LadderDungeonWindow>.Get()?.dungeonData;
        nextLevel.OnClick.AddListener(OnNextLevel);
        exit.OnClick.AddListener(OnExit);
    }

    /// <summary>Shows the wave at <paramref name="completed"/> as won, with the rewards it paid.</summary>
    public void Open(int completed, List<ALootable> paid)
    {
        DestroyTiles();
        rewards = paid;
        level.Text = string.Format(CultureInfo.InvariantCulture, "Level {0} complete", completed + 1);
        var hero = player ?? Service<Hero>.Get();
        var first = -(paid.Count - 1) * tilePitch / 2f;
        for (var i = 0; i < paid.Count; i++)
        {
            var tile = lootTemplate.Instantiate(rewardPanel.Transform);
            tile.GetComponent<RectTransform>()!.Anchor(0.5f, 0.5f).SetPivot(0.5f, 0.5f).SetPosition(first + i * tilePitch, 0f);
            tile.SetData(paid[i], hero);
            lootViews.Add(tile);
        }
        if (!IsOpened) base.Open();
        // The ladder ends: past the last wave there is nothing to go on to.
        var ladder = Service<LadderDungeonWindow>.Get();
        nextLevel.SceneObject.SetActive(ladder != null && ladder.HasNextWave);
    }

    public override void Open()
    {
        // Only a won wave opens it, with what it paid.
    }

    public override void Close()
    {
        DestroyTiles();
        base.Close();
    }

    private void DestroyTiles()
    {
        foreach (var view in lootViews) SceneObject.Destroy(view.SceneObject);
        lootViews.Clear();
    }

    private void OnExit()
    {
        Close();
        ExitDungeon();
    }

    private void OnNextLevel()
    {
        Close();
        Enter();
    }

    /// <summary>Back to the base side of the ladder; the finished run is forgotten.</summary>
    public void ExitDungeon()
    {
        var hero = player ?? Service<Hero>.Get();
        hero?.navMeshAgent?.Warp(LadderDungeonWindow.GetPointPosition(PointNames.FARM_LADDER_OUT));
        if (hero != null) hero.inDungeon.Value = false;
        var data = dungeonData ?? Service<LadderDungeonWindow>.Get()?.dungeonData;
        if (data != null) data.dungeonController = null;
    }

    /// <summary>Straight on to the next wave.</summary>
    public void Enter()
    {
        var ladder = Service<LadderDungeonWindow>.Get();
        if (ladder == null || !ladder.HasNextWave || ladder.dungeonData.dungeonController != null) return;
        var hero = player ?? Service<Hero>.Get();
        hero?.navMeshAgent?.Warp(LadderDungeonWindow.GetPointPosition(PointNames.FARM_LADDER_IN));
        ladder.StartRun();
    }
}
