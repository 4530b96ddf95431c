using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>The UI canvases as the page draws them, and the way back for the page's fingers, typed text and screen; game thread only.</summary>
public interface IPageUi
{
    /// <summary>Writes every active canvas, in sorting order, as one JSON array.</summary>
    void WriteCanvases(Utf8JsonWriter writer);

    /// <summary>Writes every active canvas into the records of a snapshot; a UI that knows where its parts lie may say so as it writes.</summary>
    void WriteRecords(UiRecords records)
    {
        WriteCanvases(records.BeginWrite());
        records.EndWrite();
    }

    /// <summary>A tap on the element with this id; <paramref name="value"/> is the position along a slider.</summary>
    void Tap(int elementId, float? value);

    /// <summary>The player typed into the input field with this id.</summary>
    void Text(int elementId, string text, bool submit);

    /// <summary>A finger went down on the element with this id.</summary>
    void PointerDown(int elementId);

    /// <summary>The finger that went down on the element with this id was lifted.</summary>
    void PointerUp(int elementId);

    /// <summary>A finger dragged over the element with this id by (dx, dy) canvas units, y up.</summary>
    void Drag(int elementId, float dx, float dy);

    /// <summary>The page's viewport is this many CSS pixels wide and high.</summary>
    void Resize(float width, float height);
}
