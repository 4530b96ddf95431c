using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// A stat building: while it stands, its side is stronger by a flat amount of one stat, the hero for the green side,
/// the red throne (its energy, say) for the red side.
/// </summary>
public class BarrackStat : Barrack
{
    public StatType statType;
    public float amount;
    public StatModifier? modifier;

    private readonly List<Stats.Scripts.StatContainer> holders = new();

    public void Init(StatType statType, float value, bool isAlly, string nameText)
    {
        this.statType = statType;
        amount = value;
        this.isAlly = isAlly;
        this.nameText = nameText;
        modifier = new StatModifier(statType.ToString(), statType, value, StatModType.Flat);
        holders.Clear();
        if (isAlly)
        {
            var hero = Service<Player.Scripts.Player>.Get();
            if (hero != null) holders.Add(hero.statContainer);
        }
        else
        {
            foreach (var e in World.Default.Filter().With<ThroneComponent>().Without<TeamMarker<GreenTeam>>().Build())
            {
                var stats = e.Get<ThroneComponent>().value.statContainer;
                if (stats.stats.ContainsKey(statType)) holders.Add(stats);
            }
        }
        foreach (var stats in holders) stats.AddModifier(modifier);
    }

    public override void OnDestroy()
    {
        if (modifier != null)
            foreach (var stats in holders) stats.RemoveModifier(modifier);
        holders.Clear();
        base.OnDestroy();
    }
}
