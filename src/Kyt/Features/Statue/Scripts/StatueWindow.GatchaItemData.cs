using Kyt.Platform.UI;

namespace Kyt.Features.Statue.Scripts;

public partial class StatueWindow
{
    /// <summary>One candidate slot of the roll: its images and text, and the level and aura it offers.</summary>
    public class GatchaItemData
    {
        public Image? icon;
        public Image backGround = null!;
        public Image? outline;
        public Label? levelText;
        public int statRolledLevel;
        public Statue.AuraStatData? aura;
    }
}
