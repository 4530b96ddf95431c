namespace Kyt.Features.Player.Components;

/// <summary>Asks the dungeon system to leave the dungeon the hero is in; nothing happens outside one.</summary>
public struct CloseCurrentDungeon
{
}
