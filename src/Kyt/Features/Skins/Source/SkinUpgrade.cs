using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Skins.Source;

/// <summary>
/// A perk of a skin, opened at a skin level or star count. An opened perk acts on the hero while its skin is worn;
/// a passive one acts whichever skin is worn.
/// </summary>
public abstract class SkinUpgrade
{
    private static readonly Action Empty = () => { };

    public event Action onChanged = Empty;

    public bool passive;
    public bool added;
    public bool opened;

    /// <summary>The threshold: a skin level or a star count.</summary>
    public int value;

    public SkinInfo.State type;

    public abstract void Apply(Unit unit);

    public abstract void Remove(Unit unit);

    /// <summary>Opens, applies or removes the perk for a reached level or star count.</summary>
    public void UpdateState(int reached, bool equip, bool worn)
    {
        if (reached < value) return;
        opened = true;
        // Perks always act on the hero, whoever wears the skin.
        var hero = Service<Player.Scripts.Player>.Get();
        if (equip)
        {
            if (!added && (passive || worn) && hero != null)
            {
                Apply(hero);
                added = true;
            }
        }
        else if (added && !passive && hero != null)
        {
            Remove(hero);
            added = false;
        }
        onChanged();
    }
}
