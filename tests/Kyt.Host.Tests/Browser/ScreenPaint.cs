namespace Kyt.Host.Tests.Browser;

/// <summary>Scripts the page tests share about what the screen canvases (the HUD, markers, windows) paint.</summary>
public static class ScreenPaint
{
    /// <summary>
    /// A script expression: every element of a screen canvas that paints something (a text with words, an image or a
    /// coloured panel), shown, with its box, as <c>{ e, r }</c>.
    /// </summary>
    public const string Painted = """
        [...document.querySelectorAll('.ui-canvas:not(.world) .ui-image, .ui-canvas:not(.world) .ui-text')]
          .filter(e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true }) && (e.classList.contains('ui-text')
            ? e.textContent.trim() !== ''
            : getComputedStyle(e).backgroundImage !== 'none' || !/rgba\(\d+, \d+, \d+, 0\)|transparent/.test(getComputedStyle(e).backgroundColor)))
          .map(e => ({ e, r: e.getBoundingClientRect() })).filter(p => p.r.width > 0 && p.r.height > 0)
        """;
}
