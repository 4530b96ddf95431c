using Kyt.Platform.Core;

namespace Kyt.Features.Converter.Scripts;

/// <summary>How an entry is drawn: icon, background, frame colour and the background's pixels-per-unit multiplier.</summary>
public struct ConvertItemData
{
    public string icon;
    public string bg;
    public Color frameColor;
    public float pixelPerUnit;
}
