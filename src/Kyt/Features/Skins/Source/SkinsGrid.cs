using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skins.Source;

/// <summary>The skins window's scrolling grid of skins.</summary>
public class SkinsGrid : ScrollGridView<Skin, SkinContext>
{
    public Template<SkinView> skinView = null!;

    protected override ScrollGridCell<Skin, SkinContext> CreateCell() => skinView.Instantiate();

    /// <summary>Adds a click handler to what the context already runs.</summary>
    public void UpdateContext(Action<Skin> onClick) => Context.onClick += onClick;

    /// <summary>Raises the click of a skin, as a tap on its cell does.</summary>
    public void Select(Skin skin) => Context.onClick(skin);
}
