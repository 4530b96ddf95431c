/*
 * Binds a pooled icon button to one pet, taking the sprite from the first config entry whose
 * mateType equals the pet's petType.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>An equipped pet's icon on the equipment screen; it opens the pet's window.</summary>
public class MateWidget : Behaviour, IPoolable
{
    public Image icon = null!;
    public Button button = null!;
    public PetDataItem? petDataItem;

    public void Init(PetDataItem pet, MateConfigData config)
    {
        petDataItem = pet;
        // Cleared first, so a reused widget does not keep the previous pet's icon when no entry
        // matches.
        icon.Sprite = null;
        foreach (var info in config.matesInfo)
            if (info.mateType == pet.petData.petType)
            {
                icon.Sprite = info.icon;
                break;
            }
        button.OnClick.RemoveAllListeners();
        // The listener holds the pet passed in, not the petDataItem field, so it stays bound to
        // that pet until the next Init.
        button.OnClick.AddListener(() => Service<MateWindow>.Get()?.Open(pet));
    }

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        petDataItem = null;
        SceneObject.SetActive(false);
    }
}
