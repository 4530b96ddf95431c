using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Lists rewards and reveals them one a second: a copy of the tile flies from <see cref="initPoint"/> into each
/// tile's place, then the tile shows.
/// </summary>
public class RewardWindow : AWindow
{
    public const float FlightSeconds = 1f;
    public const float FlightStartScale = 1.5f;

    public Template<LootableView> lootableView = null!;
    public RectTransform root = null!;
    public RectTransform initPoint = null!;
    public List<LootableView> views = new();
    public Player.Scripts.Player? player;
    public int viewIndex;

    /// <summary>Distance between the centres of neighbouring tiles in the row.</summary>
    public float tileSpacing = 120f;

    public override void Awake()
    {
        Service<RewardWindow>.Set(this);
        views = new List<LootableView>();
    }

    /// <summary>The console actions that open the window: its only way in until rewards are handed out by features.</summary>
    public const string TestAction = "Reward window: one reward";

    public const string Test2Action = "Reward window: three rewards";

    public override void Start()
    {
        base.Start();
        player = Service<Player.Scripts.Player>.Get();
        Platform.Services.DevConsole.RegisterAction(TestAction, Test);
        Platform.Services.DevConsole.RegisterAction(Test2Action, Test2);
    }

    public void Open(List<ALootable> lootables)
    {
        foreach (var loot in lootables)
        {
            var view = lootableView.Instantiate(root.Transform);
            view.SceneObject.SetActive(false);
            view.SetData(loot, player);
            views.Add(view);
        }
        Arrange();
        Reveal();
        base.Open();
    }

    public override void Close()
    {
        base.Close();
        foreach (var view in views) SceneObject.Destroy(view.SceneObject);
        views.Clear();
    }

    /// <summary>Removes the tiles and starts the next reveal from the first.</summary>
    public void Clean()
    {
        foreach (var view in views) SceneObject.Destroy(view.SceneObject);
        views.Clear();
        viewIndex = 0;
    }

    /// <summary>Opens the window with one reward of 1000 gold.</summary>
    public void Test() => Open(new List<ALootable> { new ResourcesLoot(ResourceNames.GOLD, 1000) });

    /// <summary>Opens the window with three rewards of 1000 gold.</summary>
    public void Test2() => Open(new List<ALootable>
    {
        new ResourcesLoot(ResourceNames.GOLD, 1000),
        new ResourcesLoot(ResourceNames.GOLD, 1000),
        new ResourcesLoot(ResourceNames.GOLD, 1000),
    });

    // One centred row, in reward order.
    private void Arrange()
    {
        var middle = (views.Count - 1) / 2f;
        for (var i = 0; i < views.Count; i++)
        {
            var rect = views[i].GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2((i - middle) * tileSpacing, 0f);
        }
    }

    private void Reveal()
    {
        if (viewIndex >= views.Count) return;
        var i = viewIndex;
        var target = views[i];
        var flying = lootableView.Instantiate(root.Transform);
        var rect = flying.GetComponent<RectTransform>()!;
        rect.Position = initPoint.Position;
        rect.LocalScale = new Vector3(FlightStartScale);
        rect.ScaleTo(1f, FlightSeconds, Platform.Tweens.Ease.OutQuad);
        var to = target.GetComponent<RectTransform>()!.Position;
        rect.MoveTo(to, FlightSeconds).OnComplete(() =>
        {
            Reveal();
            if (i < views.Count && views[i] == target) target.SceneObject.SetActive(true);
            SceneObject.Destroy(flying.SceneObject);
        });
        viewIndex++;
    }
}
