using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>The UI canvases as the page draws them, and the way back for taps and typed text; game thread only.</summary>
public interface IPageUi
{
    /// <summary>Writes every active canvas, in sorting order, as one JSON array.</summary>
    void WriteCanvases(Utf8JsonWriter writer);

    /// <summary>A tap on the element with this id; <paramref name="value"/> is the position along a slider.</summary>
    void Tap(int elementId, float? value);

    /// <summary>The player typed into the input field with this id.</summary>
    void Text(int elementId, string text, bool submit);
}
