/// <summary>Puts a teleport point on its entity, where the window and the position look-up find it.</summary>
public struct TeleportComponent
{
    public Teleport teleport;
}
