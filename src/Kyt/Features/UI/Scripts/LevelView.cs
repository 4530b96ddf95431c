/*
 * Keeps a level label, an experience label and a bar in step with the hero's level and exp values.
 * Start subscribes to both and then draws once by hand, because the handlers run only on later
 * changes; OnDestroy takes the same handlers off. ShowExp redraws text and bar together, with the
 * threshold from NeedExp.
 */
using System.Globalization;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Features.UI.Scripts;

/// <summary>The hero's level and the experience towards the next one.</summary>
public class LevelView : Behaviour
{
    public Label levelText = null!;
    public Label expText = null!;
    public Image expImage = null!;
    public Hero? player;

    public override void Start()
    {
        player = Service<Hero>.Get();
        if (player == null) return;
        player.exp.onValueChanged += OnExpChanged;
        player.level.onValueChanged += OnLevelChanged;
        ShowLevel(player.level.Value);
        ShowExp(player.exp.Value);
    }

    public override void OnDestroy()
    {
        if (player == null) return;
        player.exp.onValueChanged -= OnExpChanged;
        player.level.onValueChanged -= OnLevelChanged;
    }

    private void OnExpChanged(float old, float exp) => ShowExp(exp);

    // A level-up changes what the next level needs.
    private void OnLevelChanged(int old, int level)
    {
        ShowLevel(level);
        if (player != null) ShowExp(player.exp.Value);
    }

    private void ShowLevel(int level) => levelText.Text = level.ToString(CultureInfo.CurrentCulture);

    private void ShowExp(float exp)
    {
        var need = NeedExp();
        expText.Text = FloatExtension.Format(exp) + "/" + FloatExtension.Format(need);
        // With 30 of 120 the bar fills to 0.25; a need of 0, as from a missing or empty table,
        // gives a full bar instead of a division by zero.
        expImage.FillAmount = need > 0f ? exp / need : 1f;
    }

    /// <summary>What the hero's current level needs, from the balance settings as the hero reads it.</summary>
    private float NeedExp()
    {
        var table = Service<GameHelper>.Get()?.balanceSettings.expToLvl;
        if (player == null || table == null || table.Count == 0) return 0f;
        // Levels past the table reuse its last entry: with 5 entries, level 9 reads index 4.
        return table[Math.Clamp(player.level.Value, 0, table.Count - 1)];
    }
}
