using Kyt.Platform.Core;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The shared look-up asset of sprites and colours: by rarity, item class, damage type and buff name, and the
/// shared icons and affordable/unaffordable colours. Authored in Content/Data/UiData.json; sprites are names.
/// </summary>
[Serializable]
public class UiData
{
    public const string AssetName = "UiData";

    public ItemsBackground itemsBackgrounds = new();
    public ClassData classData = new();
    public ColorData colorData = new();
    public RaritySpriteBackgroundData rarityBGSprites = new();
    public List<string> relicsBack = new();
    public string notDefinedClass = "";
    public string locked = "";
    public string upgradeSprite = "";
    public string mineSprite = "";
    public string boostSprite = "";
    public string clockSprite = "";
    public string craftSprite = "";
    public DwarfIconData dwarfData = new();
    public string dwardRandom = "";
    public BuffIconData buffIconData = new();
    public string meatSprite = "";
    public string bpCollected = "";
    public string bpLocked = "";
    public string defaultBg = "";
    public string trophyBg = "";
    public BuffIconDataItem defaultBuffIconData = new();
    public Color greenColor = Color.green;
    public Color redColor = Color.red;
    public Color greenTextColor = Color.green;
    public Color redTextColor = Color.red;

    /// <summary>Editor action: adds an empty entry for every buff the buffs panel shows that has none yet.</summary>
    public void Fill()
    {
        foreach (var name in BuffsPanel.DefaultBuffData().Keys) buffIconData.TryAdd(name, new BuffIconDataItem());
    }

    /// <summary>The sprite record of a buff, or the default one for names the asset lacks.</summary>
    public BuffIconDataItem GetBuffIconData(string buffName) =>
        buffIconData.TryGetValue(buffName, out var item) ? item : defaultBuffIconData;
}
