using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Storage;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// A spawning barrack built from an <see cref="EnemySpawnCard"/>: sends <see cref="amount"/> of its card's units for
/// the card's energy and price, and sells upgrades of those units for the game. An ally one is a card of the deck.
/// </summary>
public class CardBarrack : Barrack
{
    public EnemySpawnCard card = null!;

    /// <summary>The stats its units can be upgraded in.</summary>
    public List<StatType> stats = new();

    public Player.Scripts.Player? player;
    public List<UpgradableStatModifier> upgradableStatModifiers = new();
    public int amount = 1;

    private Cost spawnCost = new();

    public void Init(EnemySpawnCard card, bool isAlly, string nameText)
    {
        this.isAlly = isAlly;
        this.nameText = nameText;
        this.card = card;
        player = Service<Player.Scripts.Player>.Get();
        spawnCost = card.spawnCost.ToCost();
        if (isAlly) Service<DeckCanvas>.Get()?.Add(this);
        upgradableStatModifiers.Clear();
        foreach (var stat in stats)
        {
            var name = card.nameText + " " + stat;
            Preferences.Delete(name);
            upgradableStatModifiers.Add(new UpgradableStatModifier(name, stat, MetaMoba.GetValue, (l, s) => MetaMoba.GetCost(l, s, false), StatModType.Flat));
        }
    }

    public Cost SpawnCost => spawnCost;

    protected override void OnStart()
    {
        base.OnStart();
        entity.Add(new CardBarrackComponent { value = this });
        onDeath += OnDeath;
    }

    /// <summary>Sends the units when the energy and the wallet cover the card's; pays for them either way once sent.</summary>
    public void Spawn(ref float currentEnergy, bool isAlly, ResourcesData resources)
    {
        if (currentEnergy < card.manaCost || !(resources >= spawnCost)) return;
        for (var i = 0; i < amount; i++) SpawnUnit(isAlly);
        currentEnergy -= card.manaCost;
        _ = resources - spawnCost;
    }

    private void SpawnUnit(bool isAlly)
    {
        if (card.unitTemplate == null) return;
        var unitStats = new EnemyStatContainer();
        unitStats.Init(card.enemyStats);
        foreach (var m in upgradableStatModifiers) unitStats.AddModifier(m);
        EnemyStatsExtension.SetDefaultStats(unitStats);
        Vector3 at;
        if (isAlly) at = Service<StartPoint>.Get()?.Transform.Position ?? Transform.Position;
        else if (Throne.FirstThrone<RedTeam>() is { } red) at = red.spawnPoint.Position;
        // The red units come from their throne; with none left there is nowhere to send them from.
        else return;
        var unit = card.unitTemplate.Instantiate(at, Quaternion.Identity, Transform.Parent);
        unit.Transform.LocalScale = new Vector3(card.size, card.size, card.size);
        unit.Init(Service<TeamConfig>.Get() ?? new TeamConfig(), new Pvp.ItemConfig(), unitStats, isAlly);
        unit.OnDeath += () => Throne.OnDeath(isAlly, Throne.Reward());
    }

    public void OnDeath()
    {
        Service<DeckCanvas>.Get()?.Remove(this);
        var window = Service<ThroneBarracksWindow>.Get();
        if (window != null && window.cardBarrack == this && window.IsOpened) window.Close();
    }

    public override void OnZoneEnter()
    {
        if (isAlly) Service<ThroneBarracksWindow>.Get()?.Open(this);
    }

    public override void OnZoneExit()
    {
        var window = Service<ThroneBarracksWindow>.Get();
        if (isAlly && window != null && window.cardBarrack == this) window.Close();
    }

    // Gone without dying (the field was cleared): its card leaves the deck too.
    public override void OnDestroy()
    {
        if (isAlly) Service<DeckCanvas>.Get()?.Remove(this);
        base.OnDestroy();
    }
}
