using Kyt.Features.Attack.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using StatModifier = Kyt.Features.Utils.StatModifier;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The camp: while the hero stands in the built camp's zone he regenerates a tenth of his health more. The
/// production and capacity are shown only; the camp stores and pays out nothing.
/// </summary>
public class Base : ABuilding
{
    public float maxElixirAmount;
    public float elixirProduction;
    public StatModifier campRegen = new();
    public UI.Scripts.BaseWindow? baseWindow;

    // The bonus is on the hero's Regen stat, so it is taken off exactly once.
    private bool regenApplied;

    public override void Awake()
    {
        base.Awake();
        UpdateStats();
    }

    public override void Start()
    {
        base.Start();
        campRegen = new StatModifier
        {
            name = "Regen" + buildingData.buildingName,
            type = StatModType.Flat,
            statType = StatType.Regen,
            value = 0.1f * HeroHealth(),
            source = this,
        };
        baseWindow ??= Service<UI.Scripts.BaseWindow>.Get();
        baseWindow?.Init(this);
    }

    public void UpdateStats()
    {
        maxElixirAmount = level.Value * 20f;
        elixirProduction = level.Value * 10f;
    }

    private float HeroHealth() => player?.statContainer.GetValue(StatType.Health) ?? 0f;

    public override void SetState(BuildingStates newState)
    {
        base.SetState(newState);
        if (newState == BuildingStates.Builded) UpdateStats();
    }

    public override void OnOpenBuilding()
    {
        if (buildingState != BuildingStates.Builded)
        {
            buildWindow?.Open(this);
            return;
        }
        // The camp's window opens as every built building's does, so that the player can reach it by walking in.
        if (!closedByDefault) PostWindow(WindowButtonType.Open);
        if (player == null || regenApplied) return;
        campRegen.value = 0.1f * HeroHealth();
        player.statContainer.AddModifier(campRegen);
        regenApplied = true;
    }

    public override void OnCloseBuilding()
    {
        if (buildingState != BuildingStates.Builded)
        {
            buildWindow?.Close();
            return;
        }
        PostWindow(WindowButtonType.Close);
        if (player == null || !regenApplied) return;
        player.statContainer.RemoveModifier(campRegen);
        regenApplied = false;
    }
}
