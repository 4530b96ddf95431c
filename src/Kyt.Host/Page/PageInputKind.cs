namespace Kyt.Host.Page;

/// <summary>What a message from the page carries.</summary>
public enum PageInputKind
{
    /// <summary>The joystick's two axes, each from -1 to 1 ("joy").</summary>
    Joystick,

    /// <summary>A tap on a UI element by its id, with the position along a slider ("tap").</summary>
    Tap,

    /// <summary>The text of an input field after the player typed ("text").</summary>
    Text,

    /// <summary>The page became visible or hidden ("vis").</summary>
    Visibility,

    /// <summary>A finger went down on a UI element by its id ("down").</summary>
    PointerDown,

    /// <summary>The finger that went down on a UI element by its id was lifted or lost ("up").</summary>
    PointerUp,

    /// <summary>A finger dragged over a UI element by its id, by a distance in canvas units ("drag").</summary>
    Drag,

    /// <summary>The fingers now on the UI, in screen canvas units, y up ("touch"); the latest report is what counts.</summary>
    Touch,

    /// <summary>The page's viewport in CSS pixels, on connecting and after each resize ("screen").</summary>
    Screen,

    /// <summary>The page has taken in one more frame ("ack"): the host keeps only a few frames ahead of these.</summary>
    Ack,
}
