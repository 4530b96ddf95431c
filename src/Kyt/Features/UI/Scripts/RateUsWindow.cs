using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

namespace Features.UI.Scripts;

/// <summary>
/// The one-time rating prompt. Five stars opens the store page; fewer stars ask for a comment first. Either
/// result is reported as "RateUs"; closing reports nothing. The prompt removes itself after the first choice.
/// </summary>
public class RateUsWindow : Behaviour
{
    public const string EventName = "RateUs";

    /// <summary>The game's store page, an authored setting.</summary>
    public string storePageUrl = "";

    public Button close = null!;
    public Button send = null!;
    public Button oneStar = null!;
    public Button twoStar = null!;
    public Button threeStar = null!;
    public Button fourStar = null!;
    public Button fiveStar = null!;
    public InputField opinionFieldInput = null!;
    public SceneObject opinionPanel = null!;
    public int stars;

    private bool done;

    public override void Awake()
    {
        close.OnClick.AddListener(Close);
        send.OnClick.AddListener(Send);
        fiveStar.OnClick.AddListener(Rate);
        oneStar.OnClick.AddListener(() => Review(1));
        twoStar.OnClick.AddListener(() => Review(2));
        threeStar.OnClick.AddListener(() => Review(3));
        fourStar.OnClick.AddListener(() => Review(4));
        opinionFieldInput.OnValueChanged.AddListener(OnOpinionInputChanged);
        send.Interactable = false;
    }

    public void Review(int stars)
    {
        this.stars = stars;
        opinionPanel.SetActive(true);
    }

    public void OnOpinionInputChanged(string opinion) => send.Interactable = !string.IsNullOrEmpty(opinion);

    public void Rate()
    {
        if (done) return;
        Analytics.Event(EventName, new Dictionary<string, string> { ["5 Stars"] = "" });
        StorePage.Open(storePageUrl);
        Close();
    }

    public void Send()
    {
        if (done) return;
        Analytics.Event(EventName, new Dictionary<string, string> { [stars + " Stars"] = opinionFieldInput.Text });
        Close();
    }

    public void Close()
    {
        // Gone at the end of the frame; until then further taps do nothing, so a rating is reported once.
        done = true;
        SceneObject.Destroy(SceneObject);
    }
}
