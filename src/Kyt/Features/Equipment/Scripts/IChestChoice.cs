using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The window where the player picks one reward of a choice chest; it hands the pick back.</summary>
public interface IChestChoice
{
    void Open(Chest chest, Action<ALootable> callback);
}
