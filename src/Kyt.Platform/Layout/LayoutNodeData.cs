namespace Kyt.Platform.Layout;

/// <summary>What a layout node carries: its label, which names it to whoever reads the layout.</summary>
[Serializable]
public class LayoutNodeData
{
    public string label = "";
}
