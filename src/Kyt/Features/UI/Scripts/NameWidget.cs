using Kyt.Features.Leaderboard.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Shows the display name and edits it: the change button switches to a text field and back; leaving edit mode
/// sends the name to the backend when it has 1 to 16 characters, and the name the backend confirms is shown.
/// </summary>
public class NameWidget : Behaviour
{
    public const int MinLength = DisplayNameRule.MinLength;
    public const int MaxLength = DisplayNameRule.MaxLength;

    public Label nameLabel = null!;
    public InputField nameField = null!;
    public Button changeButton = null!;
    public Label buttonLabel = null!;
    public bool inEditMode;

    public override void Awake()
    {
        changeButton.OnClick.AddListener(SetChangeMode);
        nameField.OnValueChanged.AddListener(OnFieldChanged);
    }

    /// <summary>Whether the change button accepts the text: the backend's own rule, so it never refuses what the button took.</summary>
    public static bool IsAcceptable(string? text) => DisplayNameRule.IsValid(text);

    public void OnFieldChanged(string text) => changeButton.Interactable = IsAcceptable(text);

    public void SetChangeMode()
    {
        inEditMode = !inEditMode;
        if (inEditMode)
        {
            nameLabel.SceneObject.SetActive(false);
            nameField.SceneObject.SetActive(true);
            nameField.ActivateInputField();
            nameField.Text = nameLabel.Text;
            // The setter notifies only on a change; the button must reflect the text either way.
            OnFieldChanged(nameField.Text);
            buttonLabel.Text = "Confirm";
            return;
        }
        buttonLabel.Text = "Change";
        nameLabel.SceneObject.SetActive(true);
        nameField.SceneObject.SetActive(false);
        Submit(nameField.Text);
    }

    /// <summary>Shows the known name; a pending edit is ended and sent.</summary>
    public void Refresh()
    {
        nameLabel.Text = LeaderboardClient.name;
        if (inEditMode) SetChangeMode();
    }

    private void Submit(string displayName)
    {
        // Closing the window mid-edit lands here too, so the rule is checked here and not only on the button.
        if (!IsAcceptable(displayName)) return;
        BackendClient.Current.UpdateDisplayName(displayName, profile =>
        {
            var stored = profile.DisplayName ?? displayName;
            LeaderboardClient.name = stored;
            if (nameLabel.IsAlive) nameLabel.Text = stored;
            Log.Info("The player's display name is now: " + stored);
        }, error => Log.Error(error.Report));
    }
}
