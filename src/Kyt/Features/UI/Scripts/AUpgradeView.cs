using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// One row that shows and buys the next level of something upgradable. A kind of row fills the texts in
/// <see cref="Init"/> and <see cref="RefreshView"/>; <see cref="UpdateButtonState"/> enables the button exactly
/// when the wallet covers the next level.
/// </summary>
/// <example>
/// <code>
/// public class MyRow : AUpgradeView&lt;MyUpgrade&gt; { public override void RefreshView() { level.Text = ...; UpdateButtonState(wallet); } }
/// </code>
/// </example>
public abstract class AUpgradeView<T> : Behaviour where T : class, IUpgradable
{
    public Image? icon;
    public Label level = null!;
    public Label name = null!;
    public Label buttonText = null!;
    public Label description = null!;
    public Button upgradeButton = null!;
    public Label costView = null!;
    public Image? iconBackground;

    /// <summary>What the row shows; set by <see cref="Init"/>.</summary>
    public T? data;

    public virtual void Init(T data) => this.data = data;

    public abstract void RefreshView();

    /// <summary>Runs when the row's scene object is destroyed.</summary>
    public virtual void OnDestroyView()
    {
    }

    public override void OnDestroy() => OnDestroyView();

    public void UpdateButtonState(ResourcesData wallet) =>
        upgradeButton.Interactable = data != null && data.CanUpgrade(wallet);
}
