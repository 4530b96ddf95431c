using Kyt.Platform.Engine;

/// <summary>A scene script with no behaviour, kept for the scenes that carry it.</summary>
public class Dummy : Behaviour
{
    public void Empty()
    {
    }
}
