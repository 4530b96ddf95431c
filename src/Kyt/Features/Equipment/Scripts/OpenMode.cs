namespace Kyt.Features.Equipment.Scripts;

/// <summary>What opening a chest grants; its text is the mode's line on the chest page.</summary>
[Serializable]
public abstract class OpenMode
{
    public abstract void Open(Chest chest);
}
