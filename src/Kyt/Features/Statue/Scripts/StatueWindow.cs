using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Statue.Scripts;

/// <summary>The screen of an aura statue.</summary>
public class StatueWindow : AWindow
{
    /// <summary>Rarity colours 0 to 5.</summary>
    public static readonly string[] colors = ["#999999", "#119911", "#5599FF", "#AA22FF", "#EE7711", "#DD3311"];

    private static readonly Color[] Parsed = Parse();

    private static Color[] Parse()
    {
        var parsed = new Color[colors.Length];
        for (var i = 0; i < colors.Length; i++) ColorUtility.TryParseHtmlString(colors[i], out parsed[i]);
        return parsed;
    }

    /// <summary>The colour of the rarity that <paramref name="level"/> has at the aura's level.</summary>
    public static Color CalcColor(int level, Statue.AuraStatData aura) =>
        Parsed[Statue.AuraStatData.GetRariryFromLevel(level, aura.auraLevel.level.Value)];

    public Statue? statue;

    public override void Awake() => Service<StatueWindow>.Set(this);

    public void Open(Statue statue)
    {
        this.statue = statue;
        Open();
    }
}
