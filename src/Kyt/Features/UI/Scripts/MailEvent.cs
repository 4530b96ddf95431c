using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Platform.Core;

namespace Kyt.Features.UI.Scripts;

public struct MailEvent : IEvent
{
    public Mail mail;

    /// <summary>A mail dated today (UTC, short date of the device's culture).</summary>
    public static MailEvent New(string header, string description, List<ALootable> loot) => new()
    {
        mail = new Mail
        {
            header = header,
            description = description,
            reward = loot,
            date = GameClock.UtcNow.ToShortDateString(),
        },
    };
}
