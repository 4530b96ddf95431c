using Kyt.Platform.Animation;

namespace Kyt.Features.Mate.Scripts.Preview;

/// <summary>One pet kind in the preview area: its stage models, of which the current stage's is the one shown.</summary>
[Serializable]
public class MatePreview
{
    public static readonly int Cast = Animator.StringToHash("Cast");

    public string mateKey = "";
    public MateStages mateViews = new();
    public MateView? currentMateView;

    /// <summary>Follows the pet's growth from now on, starting at its current stage.</summary>
    public void Init(PetDataItem petDataItem)
    {
        petDataItem.onGrow += Grow;
        Grow(petDataItem.petData.GetPetStage());
    }

    /// <summary>Swaps a shown model for the stage's at once; the first call only picks the model.</summary>
    public void Grow(int idx)
    {
        if (!mateViews.TryGetValue((UI.MateStages)idx, out var next))
            throw new KeyNotFoundException($"The preview of \"{mateKey}\" has no model for growth stage {(UI.MateStages)idx}.");
        if (currentMateView == null)
        {
            currentMateView = next;
            return;
        }
        currentMateView.SetActive(false);
        currentMateView = next;
        currentMateView.SetActive(true);
    }

    /// <summary>The pet greets the viewer.</summary>
    public void OnShowMate() => currentMateView?.animator.SetTrigger(Cast);
}
