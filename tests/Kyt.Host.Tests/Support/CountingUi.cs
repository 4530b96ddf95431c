using System.Text.Json;
using Kyt.Host.Page;

namespace Kyt.Host.Tests.Support;

/// <summary>A UI with nothing to show that counts the taps a page sends it.</summary>
public sealed class CountingUi : IPageUi
{
    public int Taps;

    public void WriteCanvases(Utf8JsonWriter writer)
    {
        writer.WriteStartArray();
        writer.WriteEndArray();
    }

    public void Tap(int elementId, float? value) => Taps++;
    public void Text(int elementId, string text, bool submit) { }
    public void PointerDown(int elementId) { }
    public void PointerUp(int elementId) { }
    public void Drag(int elementId, float dx, float dy) { }
    public void Resize(float width, float height) { }
}
