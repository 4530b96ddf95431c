using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// The hero's barracks deck on the HUD: his energy, which refills while the deck exists, and one card per green
/// spawning barrack that sends its units when pressed.
/// </summary>
public class DeckCanvas : Behaviour, IProcessable
{
    public Slider manaSlider = null!;
    public Label manaText = null!;
    public Template<CardView> cardView = null!;
    public Transform cardsRoot = null!;
    public readonly Dictionary<CardBarrack, CardView> cards = new();
    public Player.Scripts.Player? player;

    /// <summary>What is shown and hidden with the game.</summary>
    public SceneObject? panel;

    private Entity entity;
    private int shownEnergy = -1;
    private int shownMax = -1;

    public override void Awake() => Service<DeckCanvas>.Set(this);

    public override void Start()
    {
        player = Service<Player.Scripts.Player>.Get();
        entity = World.Default.CreateEntity();
        entity.Add(new ProcessableComponent { processable = this });
    }

    public void Process(float deltaTime)
    {
        if (player == null) return;
        var stats = player.statContainer;
        var max = stats.GetValue(StatType.Energy);
        player.currentEnergy = MathF.Min(player.currentEnergy + stats.GetValue(StatType.EnergyRegen) * deltaTime, max);
        manaSlider.Value = max > 0f ? player.currentEnergy / max : 0f;
        // The text changes only with whole points, so a steady frame writes nothing.
        var energy = (int)MathF.Floor(player.currentEnergy);
        var whole = (int)MathF.Floor(max);
        if (energy == shownEnergy && whole == shownMax) return;
        shownEnergy = energy;
        shownMax = whole;
        manaText.SetText(TextBuilder.Shared.Clear().Append(energy).Append('/').Append(whole));
        foreach (var view in cards.Values) view.Refresh();
    }

    public void Show(bool visible)
    {
        if (panel != null) panel.SetActive(visible);
    }

    public void Add(CardBarrack barrack)
    {
        if (cards.ContainsKey(barrack)) return;
        var view = cardView.Instantiate(cardsRoot);
        view.Init(barrack);
        cards[barrack] = view;
        Layout();
    }

    public void Remove(CardBarrack barrack)
    {
        if (!cards.Remove(barrack, out var view)) return;
        // Out of the row at once; it is destroyed at the end of the frame.
        view.SceneObject.SetActive(false);
        SceneObject.Destroy(view.SceneObject);
        Layout();
    }

    private void Layout() => cardsRoot.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }
}
