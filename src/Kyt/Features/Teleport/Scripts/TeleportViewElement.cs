using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Teleport.Scripts;

/// <summary>One point in the teleport window: its name, and a button that is live once the point is active.</summary>
public class TeleportViewElement : Behaviour
{
    public Image notActiveImage = null!;
    public Button enterButton = null!;
    public Label pointName = null!;

    public void Init(Hero? player, global::Teleport teleport)
    {
        pointName.Text = teleport.pointName;
        UpdateView(teleport);
        enterButton.OnClick.RemoveAllListeners();
        enterButton.OnClick.AddListener(() => player?.navMeshAgent?.Warp(teleport.posOut.Position));
    }

    public void UpdateView(global::Teleport teleport)
    {
        var active = teleport.isActive.Value;
        enterButton.Interactable = active;
        notActiveImage.SceneObject.SetActive(!active);
    }
}
