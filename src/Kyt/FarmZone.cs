/*
 * Runs one farm plot as a timed cycle of paying, spawning a resource node and waiting. Awake
 * restores the saved state under keys built from the plot's position, and Start registers the plot
 * for Process and rebuilds a node that was only partly mined. Process counts down the pause after
 * OnDeath stamps the time, then calls Feed, which pays for the queued card and spawns its node
 * through SpawnNode. The window changes the queue with ChangeCard and unlocks the plot with
 * TryUnlock. A changed queue does not touch the node already on the map; it counts from the next
 * feeding.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Farm;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;
using Resource = Kyt.Features.Resources.Source.Resource;

/// <summary>
/// A plot of the farm. Once unlocked it takes one queued card; while one is queued it pays the card's input,
/// puts a node of the card's resource on the map for the workers and the hero to mine, waits 15 s after the node
/// is mined out and starts again. Its speed upgrade raises what each node yields.
/// </summary>
public class FarmZone : Behaviour, IDiffProcessable
{
    public const float Pause = 15f;
    public const int HeroHits = 5;
    public const int NodeZoneId = 10;

    public Template<Resource> templateDust = null!;
    public Template<Resource> templateRed1 = null!;
    public Template<Resource> templateRed2 = null!;
    /// <summary>
    /// The node last spawned. A mined-out node stays referenced here until SpawnNode replaces it,
    /// so Process tests its amount as well as null.
    /// </summary>
    public Resource? instantRes;
    public FarmZoneWindow? UI;
    public UpgradableStatModifier productionSpeed = null!;
    public List<HandCost> openCost = new();
    public SceneObject? timerObject;
    public Label? timerText;
    public SavableLong destroyedTime = null!;
    public SavableBool isUnlocked = null!;
    public FarmCard? nextCard;
    public FarmCard? currentCardOnMap;
    public ParticleSystem? aura;
    public SceneObject? stateClose;
    public SceneObject? stateOpen;
    public Entity entity;

    /// <summary>
    /// Set in Awake and part of each saved key of the plot, so moving the plot in the scene makes
    /// it look for its state under other keys.
    /// </summary>
    private string positionText = "";
    private readonly TextBuilder timer = new();
    private readonly Cost feedCost = new();
    /// <summary>
    /// The countdown value last drawn; -1 matches no real countdown, so the first call gets past
    /// the check for unchanged text.
    /// </summary>
    private long shownRemaining = -1;
    private float shownHeld = float.NaN;
    /// <summary>
    /// Decided in Awake from the saved amount and used up in Start, where the node is spawned.
    /// </summary>
    private bool rebuildOnStart;

    public string PositionKey => positionText;

    private string NextCardKey => "FarmZone + " + positionText + "nextCard";

    private string CardOnMapKey => "FarmZone + " + positionText + "currentCardOnMap";

    public override void Awake()
    {
        // Must come first: the keys below and those in Load are built from this text.
        positionText = PositionText.Of(Transform.Position);
        isUnlocked = new SavableBool("FarmZone + " + positionText + "_isUnlocked", false, true);
        isUnlocked.onValueChanged += (_, _) => ShowLook();
        ShowLook();
        productionSpeed = new UpgradableStatModifier("FarmZone + " + positionText + "_productionSpeed", StatType.Attack,
            static (l, _) => SpeedValue(l), static (l, _) => SpeedCost(l), StatModType.Flat);
        destroyedTime = new SavableLong("FarmZone + " + positionText + "_destroyedTime", 0L, true);
        Load();
        productionSpeed.UpdateValue();
        // The node on the map when the game closed comes back with its material, unpaid.
        rebuildOnStart = currentCardOnMap != null && Preferences.Has(positionText + "_amount")
                         && new SavableFloat(positionText + "_amount", 0f, false).Value > 0f;
    }

    public override void Start()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        UI = Service<FarmZoneWindow>.Get();
        // Restores the node without refilling it or charging the wallet, since its input was paid
        // when it was first spawned.
        if (rebuildOnStart && currentCardOnMap != null) SpawnNode(currentCardOnMap, refill: false);
        rebuildOnStart = false;
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        // Ignores a hero whose WalkedIn is false. A tagged collider without the Player component
        // passes this test.
        if (other.GetComponent<Kyt.Features.Player.Scripts.Player>() is { WalkedIn: false }) return;
        var window = UI ?? Service<FarmZoneWindow>.Get();
        if (window == null) return;
        // The zone is set before the open request because the window's parameterless Open does
        // nothing without one.
        window.zone = this;
        OpenWindow.Set(Windows.FARM_ZONE, WindowButtonType.Open, WindowMode.Single);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        var window = UI ?? Service<FarmZoneWindow>.Get();
        // The window is shared by the plots, so leaving this one must not close it once another
        // plot has claimed it.
        if (window != null && window.zone == this) OpenWindow.Set(Windows.FARM_ZONE, WindowButtonType.Close, WindowMode.Single);
    }

    /// <summary>Unlocks the plot when the wallet covers its price, taken straight from the amounts.</summary>
    public void TryUnlock()
    {
        var wallet = Wallet;
        if (wallet == null || isUnlocked.Value) return;
        var cost = openCost.ToCost();
        if (!(wallet >= cost)) return;
        // Subtract does no check of its own, so it relies on the comparison above. Setting the
        // flag afterwards raises onValueChanged, which switches the plot's look.
        Subtract(wallet, cost);
        isUnlocked.Value = true;
    }

    /// <summary>Queues a card taken from the inventory and gives the queued one back; none empties the queue.</summary>
    public void ChangeCard(FarmCard? newCard)
    {
        var inventory = Service<Kyt.Features.Player.Scripts.Player>.Get()?.inventory;
        if (inventory == null) return;
        // A card not held cannot be queued: the queue would make it from nothing.
        if (newCard != null && !inventory.HaveCards(newCard, 1)) return;
        // A queued card is held by the plot and not by the inventory. Swapping A for B therefore
        // adds one A and removes one B, and passing null only gives A back.
        if (nextCard != null) inventory.AddCards(nextCard, 1);
        nextCard = newCard == null ? null : new FarmCard(newCard.productionResource, newCard.level);
        if (nextCard != null) inventory.RemoveCards(nextCard, 1);
        Save();
    }

    /// <summary>The queued card's input for one node.</summary>
    public Cost GetCost()
    {
        var cost = new Cost();
        if (nextCard == null) return cost;
        var input = nextCard.GetConsumtion();
        if (!string.IsNullOrEmpty(input.type)) cost[input.type] = input.amount;
        return cost;
    }

    /// <summary>
    /// Coal follows the steeper speed curve, other resources gain 1% per level: at level 10 coal is
    /// multiplied by about 3.31, a diamond by 1.1.
    /// </summary>
    public static float GetProductionCoef(string resource, int level) =>
        resource == FarmCard.COAL ? SpeedValue(level) : 1f + 0.01f * level;

    /// <summary>
    /// Linear growth times compound growth: 1 at level 0, and 3 × 1.01^10, about 3.31, at level 10.
    /// </summary>
    public static float SpeedValue(int level) => (1f + 0.2f * level) * MathF.Pow(1.01f, level);

    public static float ProductionSpeedCost(int level)
    {
        // Level 0 costs 5 and level 10 costs 2 × 3 × 5 × 1.04^10, about 44.4. The last factor
        // stays 1 up to level 20 and then adds 0.2 per level, so it is 2 at level 25.
        var price = (1f + 0.1f * level) * (1f + 0.2f * level) * 5f * MathF.Pow(1.04f, level) * (1f + 0.2f * Math.Max(level - 20, 0));
        // From level 101 each further level multiplies in another 0.98, which slows the growth:
        // 0.98 at 101, about 0.96 at 102.
        if (level >= 101) price *= MathF.Pow(0.98f, level - 100);
        return price;
    }

    /// <summary>Puts a fresh node of the card on the map, in place of the one there.</summary>
    public void RefreshResource(FarmCard card) => SpawnNode(card, refill: true);

    public void Save()
    {
        Preferences.Set(CardOnMapKey, FarmCard.ToDocument(currentCardOnMap));
        Preferences.Set(NextCardKey, FarmCard.ToDocument(nextCard));
    }

    public void Load()
    {
        currentCardOnMap = FarmCard.FromDocument(Preferences.Get(CardOnMapKey), CardOnMapKey);
        nextCard = FarmCard.FromDocument(Preferences.Get(NextCardKey), NextCardKey);
    }

    public void Process(long totalSeconds)
    {
        // Seconds until the pause ends. A node mined out at 100 ends its pause at 115, so at 105
        // there are 10 left. If the clock then reads 90, the result would be 25, and the branch
        // below restarts the pause from 90 with 15 left.
        var remaining = LongExtension.Span(totalSeconds, LongExtension.Sum(destroyedTime.Value, (long)Pause));
        // A clock set back must not hold the plot for longer than its pause.
        if (remaining > (long)Pause)
        {
            destroyedTime.Value = totalSeconds;
            remaining = (long)Pause;
        }
        if (remaining > 0)
        {
            ShowCountdown(remaining);
        }
        else
        {
            // The countdown is cleared before Feed runs, because Feed may write the missing cost
            // into the same text.
            ShowCountdown(0);
            // A node with anything left blocks feeding, so swapping the queued card never discards
            // a node that is already paid for.
            if ((instantRes == null || instantRes.amount.Value <= 0f) && nextCard != null) Feed();
        }
        timerObject?.SetActive(timer.Length > 0);
    }

    private void Feed()
    {
        var wallet = Wallet;
        if (wallet == null || nextCard == null) return;
        var input = nextCard.GetConsumtion();
        // This cost object is reused between calls, so the input of the card fed before must be
        // cleared out first.
        feedCost.GetResources.Clear();
        if (!string.IsNullOrEmpty(input.type)) feedCost[input.type] = input.amount;
        if (wallet >= feedCost)
        {
            // The input is paid once per node, just before the node appears; a wallet that is
            // short falls through to showing the cost instead.
            Subtract(wallet, feedCost);
            shownHeld = float.NaN;
            RefreshResource(nextCard);
            return;
        }
        var held = string.IsNullOrEmpty(input.type) ? 0f : (float)wallet[input.type];
        if (held == shownHeld && timer.Length > 0) return;
        shownHeld = held;
        timer.Clear().Append(CostExtensions.ToColoredCost(feedCost, wallet, false, false));
        timerText?.SetText(timer);
    }

    private void ShowCountdown(long remaining)
    {
        // An unchanged countdown is left as drawn. At zero the text is still cleared if it holds
        // anything, so the cost of a card taken out of the queue does not linger.
        if (remaining == shownRemaining && (remaining > 0 || timer.Length == 0)) return;
        shownRemaining = remaining;
        timer.Clear();
        if (remaining > 0)
        {
            // Pads both parts to two digits: 9 becomes 00:09 and 15 becomes 00:15.
            var minutes = remaining / 60;
            var seconds = remaining % 60;
            if (minutes < 10) timer.Append('0');
            timer.Append(minutes).Append(':');
            if (seconds < 10) timer.Append('0');
            timer.Append(seconds);
        }
        shownHeld = float.NaN;
        timerText?.SetText(timer);
    }

    private void SpawnNode(FarmCard card, bool refill)
    {
        // The plot keeps one node at a time, so the old entity and scene object go before the new
        // one is built.
        if (instantRes != null)
        {
            if (instantRes.entity.IsAlive) instantRes.entity.Destroy();
            SceneObject.Destroy(instantRes.SceneObject);
            instantRes = null;
        }
        // Stored and saved at once, so that after a restart Awake knows which card the node
        // belongs to, even if the queue has changed since.
        currentCardOnMap = new FarmCard(card.productionResource, card.level);
        Save();
        var template = card.productionResource switch
        {
            FarmCard.DIAMOND => templateRed1,
            FarmCard.DIAMOND_PURE => templateRed2,
            _ => templateDust,
        };
        var node = template.Build();
        // The node gets the plot's own position text, the same text under which Awake looks for
        // the saved amount.
        node.positionText = positionText;
        var t = node.Transform;
        t.Position = Transform.Position;
        t.Rotation = Transform.Rotation;
        (SceneObject.Scene ?? SceneManager.GetActiveScene()
            ?? throw new InvalidOperationException("No scene to put the farm node in.")).Add(node.SceneObject);
        node.position = t.Position;
        node.type = card.productionResource;
        // The speed level is read only here, so an upgrade counts from the next node. A diamond
        // card producing 100 gives 110 at speed level 10.
        node.baseAmount = GetProductionCoef(card.productionResource, productionSpeed.level.Value) * FarmCard.GetProduction(card.level, card.productionResource);
        // Card HP depends on the card's level and not on the speed upgrade, so an upgrade raises
        // this ratio by the same factor as the amount.
        node.miningCoef = node.baseAmount / FarmCard.GetCardHP(card.level);
        node.fixedCountHit = HeroHits;
        // Leaves the restart to Process, which replaces the node after the pause and a new
        // payment.
        node.respawnTime = float.MaxValue;
        node.zoneId = NodeZoneId;
        // Called by hand once the fields above are filled, so that it already runs with this
        // card's values.
        node.Start();
        node.entity.Add<SynchronizeMarker>();
        node.SetSize(1);
        node.OnDeath += OnDeath;
        instantRes = node;
        // Read before the scale is set to zero, so the tween has the full size to grow to.
        var scale = node.GetBaseScale();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(scale, 0.6f).SetEase(Ease.OutBack);
        if (refill) node.Refill();
        else node.UpdateState();
        if (node.hpBar != null) node.hpBar.maxHP = node.baseAmount;
    }

    private void OnDeath()
    {
        // Starts the pause that Process counts down; the aura is set to play for the same 15
        // seconds.
        destroyedTime.Value = DiffProcessSystem.totalSeconds;
        if (aura == null) return;
        aura.Duration = Pause;
        aura.Play();
    }

    private void ShowLook()
    {
        stateClose?.SetActive(!isUnlocked.Value);
        stateOpen?.SetActive(isUnlocked.Value);
    }

    private static Cost SpeedCost(int level)
    {
        var cost = new Cost();
        cost[ResourceNames.COAL] = ProductionSpeedCost(level);
        return cost;
    }

    /// <summary>
    /// Takes each amount without checking the balance; callers compare the wallet with the cost
    /// first.
    /// </summary>
    private static void Subtract(ResourcesData wallet, Cost cost)
    {
        var items = cost.GetResources;
        for (var i = 0; i < items.Count; i++)
        {
            var (name, amount) = items.GetAt(i);
            wallet[name] -= amount;
        }
    }

    private static ResourcesData? Wallet => Service<Kyt.Features.Player.Scripts.Player>.Get()?.resourcesData;
}
