/*
 * Shows one Mail in the mailbox list and passes it to MailWindow on a tap; Init must bind a mail
 * after OnGet, which only switches the object on.
 */
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One entry of the mailbox: header, description, date and a badge while the mail waits; a tap opens it.</summary>
public class MailView : Behaviour, IPoolable
{
    public Label header = null!;
    public Label description = null!;
    public Label date = null!;
    public Button mailButton = null!;
    public NotifyView notifyView = null!;
    public Mail? mail;

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim() => SceneObject.SetActive(false);

    public void Init(Mail mail)
    {
        this.mail = mail;
        // Init can run again on the same view; without this, one tap would call OpenMail once per
        // Init.
        mailButton.OnClick.RemoveAllListeners();
        mailButton.OnClick.AddListener(OpenMail);
        header.Text = mail.header;
        description.Text = mail.description;
        date.Text = mail.date;
        notifyView.Init();
        notifyView.UpdateState(!mail.isCollected);
    }

    private void OpenMail()
    {
        // The view goes along so that collecting the reward can switch off its badge.
        if (mail != null) Service<MailWindow>.Get()?.Open(mail, this);
    }
}
