using Kyt.Platform.Animation;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Features.Mate.Scripts.Preview;

/// <summary>One model of a pet at one growth stage, with its own animator, shot spawn point and body.</summary>
public class MateView
{
    public SceneObject gameObject = null!;
    public Animator animator = null!;
    public Transform posForSpawn = null!;
    public SkinnedMeshRenderer? mesh;

    public void SetActive(bool b) => gameObject.SetActive(b);
}
