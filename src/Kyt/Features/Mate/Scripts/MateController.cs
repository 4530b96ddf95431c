using Kyt.Features.Common.Scripts;

namespace Kyt.Features.Mate.Scripts;

/// <summary>The pet service, made by the world initializer. For now it keeps the template catalogue it is given.</summary>
public class MateController
{
    public Templates? templates;

    public void Init(Templates catalogue) => templates = catalogue;
}
