using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>Texts that lie over other texts in a canvas, as the page draws them: by the boxes their words fill.</summary>
public static class TextOverlap
{
    private const string Find = """
        (canvas) => {
          const root = document.querySelector(canvas);
          if (!root) return [];
          const texts = [...root.querySelectorAll('.ui-text')]
            .filter(t => t.textContent.trim() && t.checkVisibility({ opacityProperty: true, visibilityProperty: true }))
            .map(t => { const s = t.firstElementChild ?? t; const r = s.getBoundingClientRect(); return { n: t.textContent.trim(), l: r.left, t: r.top, r: r.right, b: r.bottom }; })
            .filter(b => b.r - b.l > 1 && b.b - b.t > 1);
          const found = [];
          for (let i = 0; i < texts.length; i++)
            for (let j = i + 1; j < texts.length; j++) {
              const a = texts[i], c = texts[j];
              if (Math.min(a.r, c.r) - Math.max(a.l, c.l) > 2 && Math.min(a.b, c.b) - Math.max(a.t, c.t) > 2) found.push(a.n + ' | ' + c.n);
            }
          return found;
        }
        """;

    /// <summary>Each pair of overlapping texts in <paramref name="canvas"/> (a selector), as "first | second".</summary>
    public static Task<string[]> In(IPage page, string canvas) => page.EvaluateAsync<string[]>(Find, canvas);
}
