using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;

/// <summary>Animates one shader value of a mesh after a delay, when the scene asks for it.</summary>
public class ChangeParamsMaterials : Behaviour
{
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public string nameParametr = "";
    public float timeChange;
    public float startValue;
    public float finishValue;
    public float startDelay;
    public Ease animationCurve = Ease.Linear;

    public void OnChange()
    {
        var mesh = skinnedMeshRenderer;
        if (mesh == null) return;
        Tweening.Float(startValue, finishValue, timeChange, v => mesh.Material.SetFloat(nameParametr, v))
            .SetEase(animationCurve).SetDelay(startDelay).SetTarget(this);
    }
}
