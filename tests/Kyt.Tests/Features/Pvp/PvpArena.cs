/*
 * Puts a PvpBuilding into a BuildingWorld and gives it a table of opponents that tests can shape.
 * Its events go through the default ECS world, where PendingMails looks for the mails sent.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Buildings;

namespace Kyt.Tests.Features.Pvp;

/// <summary>An arena building on the building world, with 100 opponents whose ratings and powers a test sets.</summary>
public sealed class PvpArena
{
    public readonly BuildingWorld world;
    public readonly PvpBuilding building;

    public PvpArena(IPreferencesStore? store = null, long clock = 1000, Action<PvpBuilding>? setUp = null)
    {
        world = new BuildingWorld(store, clock);
        var b = new PvpBuilding { buildingData = BuildingWorld.Data("PvpBuilding"), data = Opponents() };
        // Runs after the default data is in place and before the building joins the world, so a
        // test can still replace either.
        setUp?.Invoke(b);
        building = world.Add(b);
    }

    /// <summary>
    /// Ids equal the table index. Damage is a tenth of the power, so the default 100 gives 10,
    /// while health stays at 10 whatever the power.
    /// </summary>
    public static PvpItemData[] Opponents(int rating = 0, float power = 100f)
    {
        var table = new PvpItemData[PvpBuilding.OpponentCount];
        for (var i = 0; i < table.Length; i++)
            table[i] = new PvpItemData
            {
                nickname = "Bot" + i,
                id = i,
                rating = rating,
                power = power,
                coef = 1f,
                rawStatsData = new BotTimingData.RawStatsData { hp = 10f, damage = power / 10f },
            };
        return table;
    }

    /// <summary>The mails waiting on the bus, undelivered.</summary>
    public static List<Mail> PendingMails()
    {
        // The event entities are only read and stay on the bus, so a second call finds the same
        // mails.
        var pool = World.Default.Components<EventComponent<MailEvent>>();
        var result = new List<Mail>();
        foreach (var e in World.Default.Filter().With<EventComponent<MailEvent>>().Build()) result.Add(pool.Get(e).@event.mail);
        return result;
    }
}
