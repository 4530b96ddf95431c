using Kyt.Platform.Core;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>What a team unit paints in its side's colours: its head, body and ground circle, and its health bar.</summary>
[Serializable]
public class TeamVariables
{
    public static readonly int OutlineColor = Shader.PropertyToID("_outline_color");
    public static readonly int TintColor = Shader.PropertyToID("_TintColor");

    private static readonly PropertyBlock Block = new();

    /// <summary>How much of the side's colour the ground circle shows.</summary>
    public const float RingAlpha = 0.7f;

    public MeshRenderer? head;
    public SkinnedMeshRenderer? meshRenderer;
    public MeshRenderer? circle;
    public Image? barBg;
    public Image? bar;

    public void SetData(TeamData teamData)
    {
        Block.SetColor(OutlineColor, teamData.unitOutlineColor);
        Block.SetColor(TintColor, teamData.unitOutlineColor);
        head?.SetPropertyBlock(Block);
        meshRenderer?.SetPropertyBlock(Block);
        circle?.SetPropertyBlock(Block);
        // The page draws the ground circle's visual, not the mesh: it takes the side's colour too.
        if (circle?.SceneObject.GetComponent<Visual>() is { } ring)
        {
            var c = teamData.unitOutlineColor;
            ring.Color = new Color(c.r, c.g, c.b, RingAlpha);
        }
        if (barBg != null) barBg.Color = teamData.hpBarOutlineColor;
        if (bar != null) bar.Color = teamData.hpBarColor;
    }
}
