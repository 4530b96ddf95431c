using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Loot.Scripts;

/// <summary>The texts and colours item rewards share.</summary>
public static class LootTitles
{
    /// <summary>Relics are titled in one orange.</summary>
    public static readonly Color RelicColor = new(1f, 0.56f, 0f);

    private const string Hex = "0123456789ABCDEF";

    /// <summary>"#RRGGBB" with each channel × 255 cut to a whole number.</summary>
    public static string ColorCode(Color color)
    {
        Span<char> code = stackalloc char[7];
        code[0] = '#';
        Write(code[1..], color.r);
        Write(code[3..], color.g);
        Write(code[5..], color.b);
        return new string(code);
    }

    private static void Write(Span<char> into, float channel)
    {
        var v = Math.Clamp((int)(channel * 255f), 0, 255);
        into[0] = Hex[v / 16];
        into[1] = Hex[v % 16];
    }

    /// <summary>The name in the colour's tags.</summary>
    public static string Title(string name, Color color) => "<color=" + ColorCode(color) + ">" + name + "</color>";

    /// <summary>The colour of a rarity; a rarity without an entry is a fault of the authored data.</summary>
    public static Color RarityColor(Rarity rarity)
    {
        var ui = Service<UiData>.Get() ?? throw new InvalidOperationException("The UI data is not registered.");
        if (!ui.itemsBackgrounds.TryGetValue(rarity, out var data)) throw new KeyNotFoundException($"There is no background for rarity {rarity}.");
        return data.color;
    }

    /// <summary>"<color=green>name</color>" in a rented builder.</summary>
    public static TextBuilder Green(string name) => TextBuilder.Rent().Append("<color=green>").Append(name).Append("</color>");

    /// <summary>The whole units of an amount: 2.5 gives 3, 0 and below none.</summary>
    public static int WholeUnits(float amount) => amount <= 0f ? 0 : (int)MathF.Ceiling(amount);

    /// <summary>The hero's item configuration.</summary>
    public static ItemConfig Config(Player.Scripts.Player player) => player.inventory.itemConfig;
}
