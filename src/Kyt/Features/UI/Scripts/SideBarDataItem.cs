/*
 * Holds a serializable priority number and a flag, with no behaviour.
 */
namespace Kyt.Features.UI.Scripts;

[Serializable]
public class SideBarDataItem
{
    public int priority;
    public bool notHide;
}
