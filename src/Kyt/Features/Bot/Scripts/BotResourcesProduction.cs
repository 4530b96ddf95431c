using Kyt.Features.UI.Scripts;

namespace Kyt.Features.Bot.Scripts;

/// <summary>What the reference player earns per day, one entry per resource.</summary>
[Serializable]
public struct BotResourcesProduction
{
    public List<HandCost>? resources;
}
