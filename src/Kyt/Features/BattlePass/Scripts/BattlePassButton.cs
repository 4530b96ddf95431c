using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>A HUD button that opens the pass window at one of the catalogue's passes.</summary>
public class BattlePassButton : Behaviour
{
    public Button button = null!;

    /// <summary>The catalogue; the store window's when not given.</summary>
    public StoreProductsContainer? storeProductsContainer;

    public PassType passType;

    public override void Start()
    {
        storeProductsContainer ??= Service<StoreWindow>.Get()?.storeProductsContainer;
        ABattlePass? pass = passType switch
        {
            PassType.Starter => storeProductsContainer?.starterPass,
            PassType.Casual => storeProductsContainer?.battlePass,
            _ => null,
        };
        if (pass == null) return;
        button.OnClick.AddListener(() => OpenBattlePassWindow(pass));
    }

    public virtual void OpenBattlePassWindow(ABattlePass pass) => Service<BattlePassWindow>.Get()?.Open(pass);
}
