namespace Kyt.Host.Page;

/// <summary>
/// One message from the page. Joystick: <see cref="X"/>, <see cref="Y"/>. Tap: <see cref="ElementId"/> and, on a
/// slider, <see cref="Value"/> from 0 to 1. Text: <see cref="ElementId"/>, <see cref="Text"/>, <see cref="Submit"/>
/// when the player pressed enter. Visibility: <see cref="Visible"/>. Finger down and up: <see cref="ElementId"/>. Drag: <see cref="ElementId"/> and the distance in <see cref="X"/>, <see cref="Y"/>.
/// Screen: the viewport's width and height in <see cref="X"/> and <see cref="Y"/>. Touch: <see cref="Points"/>.
/// </summary>
public sealed record PageInput(
    PageInputKind Kind,
    float X = 0f,
    float Y = 0f,
    int ElementId = 0,
    float? Value = null,
    string? Text = null,
    bool Submit = false,
    bool Visible = true,
    System.Numerics.Vector2[]? Points = null)
{
    public static PageInput Joystick(float x, float y) => new(PageInputKind.Joystick, x, y);

    public static PageInput Tap(int id, float? value = null) => new(PageInputKind.Tap, ElementId: id, Value: value);

    public static PageInput TextTyped(int id, string text, bool submit = false) => new(PageInputKind.Text, ElementId: id, Text: text, Submit: submit);

    public static PageInput Visibility(bool visible) => new(PageInputKind.Visibility, Visible: visible);

    public static PageInput PointerDown(int id) => new(PageInputKind.PointerDown, ElementId: id);

    public static PageInput PointerUp(int id) => new(PageInputKind.PointerUp, ElementId: id);

    public static PageInput Drag(int id, float dx, float dy) => new(PageInputKind.Drag, dx, dy, ElementId: id);

    /// <summary>The fingers down on the UI, in screen canvas units (y up); none when all are lifted.</summary>
    public static PageInput Touch(System.Numerics.Vector2[] points) => new(PageInputKind.Touch, Points: points);

    public static PageInput Screen(float width, float height) => new(PageInputKind.Screen, width, height);

    /// <summary>One frame taken in; the same instance every time, as a page says it thirty times a second.</summary>
    public static readonly PageInput Ack = new(PageInputKind.Ack);
}
