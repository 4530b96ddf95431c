using Kyt.Platform.Core;

namespace Kyt.Features.Loot.Scripts;

/// <summary>How a reward shows on a tile or a pickup: its title, icon (a sprite name, empty for none), colour and description.</summary>
public readonly record struct LootUIData(string title, string icon, Color color, string description);
