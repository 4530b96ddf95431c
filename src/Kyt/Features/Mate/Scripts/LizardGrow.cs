using System.Numerics;
using Kyt.Platform.Engine;

/// <summary>The head and pelvis of a lizard or spider model, easing toward the sizes its skills ask for.</summary>
public class LizardGrow : Behaviour
{
    public Transform? head;
    public Transform? pelvis;
    public float headScale;
    public float pelvisScale;
    public float desiredHeadScale = 1f;
    public float desiredPelvisScale = 1f;

    public void UpdateScale(float value) => UpdateScale(value, value);

    public void UpdateScale(float valuePelvis, float valueHead)
    {
        desiredPelvisScale = valuePelvis;
        desiredHeadScale = valueHead;
    }

    public override void Update() => Step();

    /// <summary>One frame's easing: a tenth of the way to the targets.</summary>
    public void Step()
    {
        headScale = 0.9f * headScale + 0.1f * desiredHeadScale;
        pelvisScale = 0.9f * pelvisScale + 0.1f * desiredPelvisScale;
        if (head != null) head.LocalScale = new Vector3(headScale, headScale, headScale);
        if (pelvis != null) pelvis.LocalScale = new Vector3(pelvisScale, pelvisScale, pelvisScale);
    }
}
