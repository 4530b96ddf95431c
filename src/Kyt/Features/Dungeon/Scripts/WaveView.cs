/*
 * Fills one row of the ladder window from a WaveData. Init does it all in one pass: number,
 * button, pictograms, reward tiles, then the locked state. It adds tiles to whatever the two roots
 * already hold, so it expects a fresh row.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>One row of the ladder window: the wave's number, its enemies, its rewards and, when open, the way in.</summary>
public class WaveView : Behaviour
{
    public Template<EnemyPictogram> pictogramTemplate = null!;
    public Image? enemyIcon;
    public Template<LootableView> lootableViewTemplate = null!;
    public RectTransform root = null!;
    public RectTransform rewardsRoot = null!;
    public Button enterButton = null!;
    public Label waveNum = null!;
    public Label? wavePower;
    public SceneObject blockPanel = null!;

    /// <summary>How far apart the pictograms and the reward tiles stand.</summary>
    public float pictogramPitch = 84f;
    public float rewardPitch = 84f;

    public void Init(Player.Scripts.Player? hero, WaveData wave, int number, bool blocked, Action enterAction)
    {
        waveNum.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Clearing first keeps a repeated Init from stacking listeners, so one click runs
        // enterAction once.
        enterButton.OnClick.RemoveAllListeners();
        enterButton.OnClick.AddListener(enterAction);
        var info = wave.spawnProxy.GetInfo();
        for (var i = 0; i < info.Count; i++)
        {
            var pictogram = pictogramTemplate.Instantiate(root.Transform);
            // Anchored at the left edge, pictograms run rightwards: at a pitch of 84 they stand at
            // 0, 84, 168.
            pictogram.GetComponent<RectTransform>()!.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetPosition(i * pictogramPitch, 0f);
            pictogram.Init(info[i].amount, info[i].sprite);
        }
        for (var i = 0; i < wave.rewards.Count; i++)
        {
            var tile = lootableViewTemplate.Instantiate(rewardsRoot.Transform);
            // Mirrored to the right edge, hence the minus: tiles stand at 0, -84, -168.
            tile.GetComponent<RectTransform>()!.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetPosition(-i * rewardPitch, 0f);
            tile.SetData(wave.rewards[i], hero);
        }
        blockPanel.SetActive(blocked);
        enterButton.Interactable = !blocked;
        // A wave with an empty icon name leaves the image as the template has it.
        if (enemyIcon != null && wave.icon.Length > 0) enemyIcon.Sprite = wave.icon;
    }
}
