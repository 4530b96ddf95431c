namespace Kyt.Features.Loot.Scripts;

/// <summary>Base of every reward the game hands out.</summary>
[Serializable]
public abstract class ALootable
{
    public float amount = 1f;
}
