/*
 * Saves a list holding one mail and checks both the exact JSON stored under its key and that
 * loading gives the reward back as its concrete class.
 */
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Loot;

[Collection("Static")]
public class RewardDocumentTests
{
    public RewardDocumentTests() => GameReset.All();

    [Fact]
    public void Rewards_in_a_mail_carry_their_class_and_read_back()
    {
        var mail = new Mail { header = "Gift", reward = { new ResourcesLoot("Gold", 150) } };
        GameUtils.Save(new List<Mail> { mail }, "mailbox");
        // The whole string is compared, so renaming or moving ResourcesLoot, which changes the
        // $type entry, or reordering the saved fields fails here.
        Assert.Equal(
            "[{\"header\":\"Gift\",\"description\":\"\",\"reward\":[{\"$type\":\"Kyt.Features.Loot.Scripts.ResourcesLoot, Kyt\"," +
            "\"resourceType\":\"Gold\",\"amount\":150.0}],\"isCollected\":false,\"date\":\"\"}]",
            Preferences.Get("mailbox"));

        var back = GameUtils.Load("mailbox", new List<Mail>());
        var gold = Assert.IsType<ResourcesLoot>(Assert.Single(Assert.Single(back).reward));
        Assert.Equal(("Gold", 150f), (gold.resourceType, gold.amount));
    }
}
