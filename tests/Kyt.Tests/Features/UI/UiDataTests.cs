/*
 * Checks the look-up data the UI draws from, both as authored and as read from JSON. One test
 * walks the enums against the loaded asset to find missing entries, one reads colours from a small
 * JSON text, and one covers the fallback for unknown buffs.
 */
using Kyt.Content;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.UI;

public class UiDataTests
{
    /// <summary>
    /// Loaded once for the class and only read by the tests; changing it in one would show in the
    /// others.
    /// </summary>
    private static readonly UiData asset = DataAssets.Load<UiData>(UiData.AssetName);

    [Fact]
    public void The_authored_asset_covers_every_rarity_class_and_damage_type()
    {
        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            Assert.False(string.IsNullOrEmpty(asset.itemsBackgrounds[rarity].sprite), $"frame of {rarity}");
            Assert.False(string.IsNullOrEmpty(asset.rarityBGSprites[rarity]), $"background of {rarity}");
        }
        foreach (var type in Enum.GetValues<ItemClassType>()) Assert.False(string.IsNullOrEmpty(asset.classData[type].sprite));
        foreach (var type in Enum.GetValues<DamageType>()) Assert.Equal(1f, asset.colorData[type].a);
        Assert.False(string.IsNullOrEmpty(asset.defaultBuffIconData.buffSprite));
    }

    [Fact]
    public void Colours_read_with_their_four_channels()
    {
        // Keys and values are parallel lists matched by position: "Fire" takes the first colour,
        // "Bee" the second.
        var data = DataAssets.FromJson<UiData>(
            "{\"colorData\":{\"keyData\":[\"Fire\",\"Bee\"],\"valueData\":[{\"r\":1,\"g\":0.5,\"b\":0,\"a\":0.25},{\"r\":0,\"g\":0,\"b\":1,\"a\":1}]},"
            + "\"greenColor\":{\"r\":0,\"g\":0.8,\"b\":0,\"a\":1}}", "UiData");
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), data.colorData[DamageType.Fire]);
        Assert.Equal(new Color(0f, 0f, 1f), data.colorData[DamageType.Bee]);
        Assert.Equal(new Color(0f, 0.8f, 0f), data.greenColor);
    }

    [Fact]
    public void A_buff_without_an_entry_gets_the_default_sprite()
    {
        // The nested initializer writes into the default entry that UiData already holds; it does
        // not create one.
        var data = new UiData { defaultBuffIconData = { buffSprite = "default" } };
        data.buffIconData["DefenseUp"] = new BuffIconDataItem { buffSprite = "shield" };
        Assert.Equal("shield", data.GetBuffIconData("DefenseUp").buffSprite);
        // The very same default object comes back, not a copy.
        Assert.Same(data.defaultBuffIconData, data.GetBuffIconData("RegenUpEff"));
    }
}
