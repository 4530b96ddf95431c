using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.SexChange.Scripts;

/// <summary>Switches the hero's body between the variants of his skins.</summary>
public class ToggleSexVisual : Behaviour
{
    public SavableBool hasSex = null!;
    public List<SkinVisual> skinVisuals = new();
    public Player.Scripts.Player? player;

    public override void Awake()
    {
        Service<ToggleSexVisual>.Set(this);
        player ??= GetComponent<Player.Scripts.Player>();
        hasSex = new SavableBool("hasSex", false, true);
    }

    /// <summary>Shows or hides variant <paramref name="idx"/> of the named skin; a shown variant takes the hero's attack timing.</summary>
    public void SetVisual(string skinName, int idx, bool active, bool migrate)
    {
        if (player == null) return;
        SkinVisual? skin = null;
        foreach (var s in skinVisuals)
        {
            if (s.skinName != skinName) continue;
            skin = s;
            break;
        }
        if (skin == null) throw new KeyNotFoundException("SKIN " + skinName + " WAS NOT FOUND");
        if (idx < 0 || idx >= skin.visuals.Count) throw new ArgumentOutOfRangeException(nameof(idx), idx, $"Skin {skinName} has {skin.visuals.Count} variants.");
        skin.visuals[idx].SetActive(player, active, migrate);
        if (active) player.OnAttackSpeedChanged(player.statContainer.GetValue(StatType.AttackSpeed));
    }

    /// <summary>The variant index held to the skin's variants; 0 for a skin this hero does not carry.</summary>
    public int FitVariant(string skinName, int idx)
    {
        foreach (var s in skinVisuals)
            if (s.skinName == skinName) return s.visuals.Count == 0 ? 0 : Math.Clamp(idx, 0, s.visuals.Count - 1);
        return 0;
    }

    public void Choose() => hasSex.Value = true;

    /// <summary>The sprite of the body the hero wears now, for the screens that show him; none before a skin is worn.</summary>
    public string? WornSprite()
    {
        foreach (var skin in skinVisuals)
            foreach (var look in skin.visuals)
                if (look.root is { ActiveSelf: true } body && body.GetComponent<Kyt.Platform.Rendering.Visual>() is { } visual) return visual.Sprite;
        return null;
    }
}
