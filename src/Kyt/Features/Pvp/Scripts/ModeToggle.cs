using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>Two buttons picking the arena's format, one against one or three against three; the picked one is lit.</summary>
public class ModeToggle : Behaviour
{
    public enum ActiveToggle
    {
        First = 0,
        Second = 1,
    }

    public Button oneVsOne = null!;
    public Button threeVsThree = null!;
    public Image oneImage = null!;
    public Image threeImage = null!;
    public Color activeColor = new(0.95f, 0.75f, 0.2f);
    public Color notActiveColor = new(0.35f, 0.37f, 0.45f);

    public override void Awake() => SetActive(ActiveToggle.First);

    public void SetActive(ActiveToggle activeToggle)
    {
        oneImage.Color = activeToggle == ActiveToggle.First ? activeColor : notActiveColor;
        threeImage.Color = activeToggle == ActiveToggle.Second ? activeColor : notActiveColor;
    }

    /// <summary>Each button runs its action, then lights itself. Setting up again replaces the actions.</summary>
    public void SetUp(Action oneVsOne, Action threeVsThree)
    {
        this.oneVsOne.OnClick.RemoveAllListeners();
        this.oneVsOne.OnClick.AddListener(() =>
        {
            oneVsOne();
            SetActive(ActiveToggle.First);
        });
        this.threeVsThree.OnClick.RemoveAllListeners();
        this.threeVsThree.OnClick.AddListener(() =>
        {
            threeVsThree();
            SetActive(ActiveToggle.Second);
        });
    }
}
