/*
 * Measures the live page with scripts that run inside it and turns their findings into lines of
 * text, one per fault, so that an empty list means nothing was found. The controls and texts
 * scripts return raw sizes, which the methods here hold against the two limits; the layout and
 * figures scripts judge for themselves and return finished lines. Sizes are in the page's CSS
 * pixels, after scaling. The scripts read one moment of the page, so a window should have ended
 * its opening, which Settled waits for, before it is measured.
 */
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The page's layout measured as a player's eye and thumb read it: texts over texts, texts too small to read,
/// controls a thumb cannot hit, pieces of a window off its panel or the screen, and a window over the HUD's level
/// badge and experience bar. Floating numbers and flying icons pass by and are left out.
/// </summary>
public static class LayoutAudit
{
    /// <summary>
    /// The least width and height of a touch area, in CSS pixels. A button from 100 to 144 has its
    /// middle at 122; the script steps 22 pixels left and 21 right, and with the middle itself that
    /// makes 44, which passes. The controls script does not read this constant: it holds its own 44
    /// for pads cut short by a window and for naming what lies at the ends, and its square reaches
    /// 21 pixels each way from the middle. All of them have to change together.
    /// </summary>
    public const float Thumb = 44f;
    /// <summary>
    /// Held against the size as seen, not as styled: the script multiplies the computed font size
    /// by the text's height on the screen over its unscaled layout height. A 22-pixel font in a
    /// canvas drawn at half scale counts as 11 and just passes, while a 20-pixel one there counts
    /// as 10 and is a fault.
    /// </summary>
    public const float SmallestText = 11f;

    /// <summary>
    /// How far from its middle a finger still lands on each shown control of the canvases matched, left to right and
    /// top to bottom, found with the page's own hit testing (a neighbour drawn over it takes its share; its own label
    /// counts as it, since the game hands a tap to the control on the element or above it). What a player sees of it
    /// is measured: the part inside the screen and its clipping panels, from that part's middle. A control cut by the
    /// screen's edge or by a panel that does not scroll is a fault (cut); one a scrolling list shows only in part, or
    /// none of it, is read once scrolled in and not measured (w = -1), and so is one wholly off the screen. A control
    /// whose middle belongs to something else that takes taps is covered (w = 0), unless that is a window over the
    /// HUD, which covers the HUD by design. A locked control is measured as it will be once it unlocks.
    /// </summary>
    public const string MeasureControls = """
        (canvases) => {
          const out = [];
          const W = innerWidth, H = innerHeight;
          const control = (el) => {
            const hit = el?.closest('.ui-el.hit, .ui-el.probed');
            return hit ? hit.closest('.ui-button, .ui-toggle') ?? hit : null;
          };
          const mine = (el, x, y) => {
            if (x < 0 || y < 0 || x >= W || y >= H) return false;
            return control(document.elementFromPoint(x, y)) === el;
          };
          const span = (el, x, y, dx, dy) => {
            let n = 0;
            while (n < 60 && mine(el, x + dx * (n + 1), y + dy * (n + 1))) n++;
            return n;
          };
          const path = (el) => {
            const names = [];
            for (let e = el; e && !e.classList.contains('ui-canvas'); e = e.parentElement?.closest('.ui-el, .ui-canvas'))
              names.unshift(e.dataset.name);
            return (el.closest('.ui-canvas')?.dataset.canvasName ?? '') + ': ' + names.join('/');
          };
          const box = (r) => [r.left, r.top, r.right, r.bottom].map(v => Math.round(v));
          const windowed = (canvas) => !!canvas?.querySelector(':scope > .ui-el > .ui-children > .ui-el[data-name=Veil]');
          for (const canvas of document.querySelectorAll(canvases)) {
            for (const el of canvas.querySelectorAll('.ui-button, .ui-toggle')) {
              const r = el.getBoundingClientRect();
              if (r.width < 1 || r.height < 1) continue;
              if (!el.checkVisibility({ opacityProperty: true, visibilityProperty: true })) continue;
              // What of it the screen and its clipping panels leave in sight, and whether a finger can scroll the rest in.
              let v = { l: r.left, t: r.top, r: r.right, b: r.bottom };
              let scrolled = false, cut = false, cutBy = '', pans = null;
              for (let a = el.parentElement?.closest('.ui-el'); a; a = a.parentElement?.closest('.ui-el')) {
                if (a.style.overflow !== 'hidden') continue;
                const c = a.getBoundingClientRect();
                // A list scrolls up and down under a finger (the panel, or a part of it holding the control, takes the
                // drag): what sticks out above or below comes in, what sticks out sideways only where what the panel
                // holds reaches past it sideways (a map that pans both ways).
                const drags = a.closest('[data-drag="1"]') || [...a.querySelectorAll('[data-drag="1"]')].some(d => d.contains(el));
                const reach = (a.scrollWidth - a.clientWidth) * (a.clientWidth > 0 ? c.width / a.clientWidth : 1);
                const wide = reach > Math.max(c.left - r.left, r.right - c.right, 0) + 1;
                if (drags && !pans) pans = { wide, c };
                const outside = r.left < c.left - 0.5 || r.top < c.top - 0.5 || r.right > c.right + 0.5 || r.bottom > c.bottom + 0.5;
                if (!outside) continue;
                const sideways = r.left < c.left - 0.5 || r.right > c.right + 0.5;
                if (drags && (!sideways || wide) && r.height <= c.height + 0.5 && r.width <= c.width + 0.5) scrolled = true;
                else {
                  cut = true;
                  cutBy = path(a);
                }
                v = { l: Math.max(v.l, c.left), t: Math.max(v.t, c.top), r: Math.min(v.r, c.right), b: Math.min(v.b, c.bottom) };
              }
              // The screen's edge cuts what the panels leave; a panel that scrolls brings the rest in as it does its own.
              const s = { l: Math.max(v.l, 0), t: Math.max(v.t, 0), r: Math.min(v.r, W), b: Math.min(v.b, H) };
              if (s.l > v.l + 0.5 || s.t > v.t + 0.5 || s.r < v.r - 0.5 || s.b < v.b - 0.5) {
                const sideways = s.l > v.l + 0.5 || s.r < v.r - 0.5;
                if (pans && (!sideways || pans.wide)) scrolled = true;
                else {
                  cut = true;
                  cutBy = 'the screen';
                }
                v = s;
              }
              const seen = v.r - v.l >= 1 && v.b - v.t >= 1;
              if (!seen || (scrolled && !cut)) {
                out.push({ name: path(el) + (seen || scrolled ? ' (partly scrolled out)' : ' (off the screen)'), w: -1, h: -1, box: box(r) });
                continue;
              }
              const locked = !el.classList.contains('hit');
              if (locked) {
                el.classList.add('probed');
                el.style.pointerEvents = 'auto';
              }
              try {
                const x = (v.l + v.r) / 2, y = (v.t + v.b) / 2;
                const how = (locked ? ' (locked)' : '') + (cut ? ' (cut by ' + cutBy + ': ' + Math.round(v.r - v.l) + 'x' + Math.round(v.b - v.t) + ' of ' + Math.round(r.width) + 'x' + Math.round(r.height) + ' seen)' : '');
                if (!mine(el, x, y)) {
                  const hit = document.elementFromPoint(x, y);
                  const over = control(hit);
                  const by = over?.closest('.ui-canvas');
                  if (over && by !== canvas && windowed(by) && !windowed(canvas))
                    out.push({ name: path(el) + ' (under the window ' + by.dataset.canvasName + ')', w: -1, h: -1, box: box(r) });
                  else if (over)
                    out.push({ name: path(el) + how + ' (covered by ' + path(over) + ')', w: 0, h: 0, box: box(r), cut });
                  else
                    out.push({ name: path(el) + ' (not shown: under ' + (hit ? hit.id || hit.className : 'nothing') + ')', w: -1, h: -1, box: box(r) });
                  continue;
                }
                const l = span(el, x, y, -1, 0), rt = span(el, x, y, 1, 0), u = span(el, x, y, 0, -1), d = span(el, x, y, 0, 1);
                // A window up over the HUD takes the taps it covers, by design, as the middle's and the square's
                // checks let it: a HUD control's pad it cuts short is cut by the window, not too small.
                const taken = (px, py) => {
                  if (px < 0 || py < 0 || px >= W || py >= H) return false;
                  const by = document.elementFromPoint(px, py)?.closest('.ui-canvas');
                  return !!by && by !== canvas && windowed(by) && !windowed(canvas);
                };
                let w = l + rt + 1, h = u + d + 1;
                if (w < 44 && (taken(x - l - 1, y) || taken(x + rt + 1, y))) w = 44;
                if (h < 44 && (taken(x, y - u - 1) || taken(x, y + d + 1))) h = 44;
                const end = (px, py) => {
                  if (px < 0 || py < 0 || px >= W || py >= H) return 'edge';
                  const hit = document.elementFromPoint(px, py);
                  const c = control(hit);
                  return c ? path(c) : hit ? (hit.id || hit.className) : 'none';
                };
                const ends = w < 44 || h < 44 ? ' [' + [end(x - l - 1, y), end(x + rt + 1, y), end(x, y - u - 1), end(x, y + d + 1)].join(' | ') + ']' : '';
                // The square a thumb covers around the middle, corners too: every point of it is this control's (the
                // screen's edge takes no tap from it), and where only its touch area reaches past what it draws, no
                // other control or list of its canvas lies under that area to lose its taps to it.
                let square = '';
                const R = 21, step = 3;
                for (let dy = -R; dy <= R && !square; dy += step)
                  for (let dx = -R; dx <= R && !square; dx += step) {
                    const px = x + dx, py = y + dy;
                    if (px < 0 || py < 0 || px >= W || py >= H) continue;
                    // A control it holds (a slot's unlock button) is its own part here.
                    const at = control(document.elementFromPoint(px, py));
                    if (at !== el && !(at && el.contains(at))) {
                      // A window up over the HUD takes the taps it covers, by design, as the middle's check lets it.
                      const atBy = at?.closest('.ui-canvas');
                      if (at && atBy !== canvas && windowed(atBy) && !windowed(canvas)) continue;
                      square = 'a thumb ' + dx + ',' + dy + ' off its middle meets ' + end(px, py);
                      break;
                    }
                    if (px >= r.left && px <= r.right && py >= r.top && py <= r.bottom) continue;
                    for (const under of document.elementsFromPoint(px, py)) {
                      const o = under.closest('.ui-el')?.closest('.ui-button, .ui-toggle, .ui-input, .ui-slider, [data-drag="1"]');
                      if (!o || o === el || o.contains(el) || el.contains(o) || o.closest('.ui-canvas') !== canvas) continue;
                      // A slider that only shows a value takes no finger: a touch area over it loses it nothing.
                      if (o.matches('.ui-slider') && !o.classList.contains('interactive')) continue;
                      square = 'its touch area ' + dx + ',' + dy + ' off its middle lies over ' + path(o);
                      break;
                    }
                  }
                out.push({ name: path(el) + how + ends + (square ? ' (' + square + ')' : ''), w, h, box: box(r), cut, square: !!square });
              } finally {
                if (locked) {
                  el.classList.remove('probed');
                  el.style.pointerEvents = 'none';
                }
              }
            }
          }
          return out;
        }
        """;

    /// <summary>Every shown text of the canvases matched that holds letters or digits, with its size on the screen.</summary>
    public const string MeasureTexts = """
        (canvases) => {
          const out = [];
          for (const canvas of document.querySelectorAll(canvases)) {
            for (const text of canvas.querySelectorAll('.ui-text')) {
              const content = text.textContent.trim();
              if (!/[\p{L}\p{N}]/u.test(content)) continue;
              const r = text.getBoundingClientRect();
              if (r.width < 1 || r.height < 1 || r.bottom < 0 || r.top > innerHeight || r.right < 0 || r.left > innerWidth) continue;
              if (getComputedStyle(text).visibility === 'hidden' || text.checkVisibility?.({ opacityProperty: true }) === false) continue;
              // Every scale above it counts, the canvas's, a window's open scale, a press: what is measured is what is seen.
              const px = parseFloat(getComputedStyle(text).fontSize) * r.height / (text.offsetHeight || 1);
              const el = text.closest('.ui-el');
              out.push({ name: (canvas.dataset.canvasName ?? '') + ': ' + (el?.dataset.name ?? '') + ' "' + content.slice(0, 24) + '"', px,
                box: [r.left, r.top, r.right, r.bottom].map(v => Math.round(v)) });
            }
          }
          return out;
        }
        """;

    /// <summary>
    /// The eye's faults of one screen: texts over texts, pieces off the screen, a window's pieces off its panel, and a
    /// window over the HUD's level badge. <c>window</c> is the open window's canvas (a selector) or null for the bare HUD.
    /// </summary>
    private const string MeasureLayout = """
        ({ window, skip }) => {
          const out = [];
          const W = innerWidth, H = innerHeight;
          const gone = new Set(skip);
          const path = (el) => {
            const names = [];
            for (let e = el; e && !e.classList.contains('ui-canvas'); e = e.parentElement?.closest('.ui-el, .ui-canvas'))
              names.unshift(e.dataset.name);
            return (el.closest('.ui-canvas')?.dataset.canvasName ?? '') + ': ' + names.join('/');
          };
          const fmt = (b) => '[' + [b.l, b.t, b.r, b.b].map(v => Math.round(v)).join(',') + ']';
          const shown = (el) => el.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          // What of a box its scrolling lists and clipping parents let be seen.
          const seen = (el, r) => {
            let b = { l: r.left, t: r.top, r: r.right, b: r.bottom };
            for (let a = el.parentElement?.closest('.ui-el'); a; a = a.parentElement?.closest('.ui-el')) {
              if (a.style.overflow !== 'hidden') continue;
              const c = a.getBoundingClientRect();
              b = { l: Math.max(b.l, c.left), t: Math.max(b.t, c.top), r: Math.min(b.r, c.right), b: Math.min(b.b, c.bottom) };
            }
            return b.r - b.l > 1 && b.b - b.t > 1 ? b : null;
          };
          const whole = (el, r) => {
            const b = seen(el, r);
            return b && Math.abs(b.l - r.left) < 1 && Math.abs(b.t - r.top) < 1 && Math.abs(b.r - r.right) < 1 && Math.abs(b.b - r.bottom) < 1;
          };
          const overlap = (a, c, m) => Math.min(a.r, c.r) - Math.max(a.l, c.l) > m && Math.min(a.b, c.b) - Math.max(a.t, c.t) > m;
          const inside = (a, c, m) => a.l >= c.l - m && a.t >= c.t - m && a.r <= c.r + m && a.b <= c.b + m;
          const screens = [...document.querySelectorAll('.ui-canvas:not(.world)')]
            .filter(c => !gone.has(c.dataset.canvasName) && getComputedStyle(c).visibility !== 'hidden' && parseFloat(getComputedStyle(c).opacity) > 0.01);
          const top = window ? document.querySelector(window) : null;
          // The window's panel: the first element of its name in the canvas, the frame's own.
          const panel = top?.querySelector('[data-name=Content]');
          const panelBox = panel ? (r => ({ l: r.left, t: r.top, r: r.right, b: r.bottom }))(panel.getBoundingClientRect()) : null;

          // Texts: those of the window, and those of the canvases below that its panel leaves in sight.
          const texts = [];
          for (const canvas of screens) {
            if (top && canvas !== top && +getComputedStyle(canvas).zIndex > +getComputedStyle(top).zIndex) continue;
            for (const t of canvas.querySelectorAll('.ui-text')) {
              const content = t.textContent.trim();
              if (!content || !shown(t)) continue;
              const el = t.closest('.ui-el');
              // Rewards flying to the HUD pass by.
              if (el.closest('[data-canvas-name=HUD] [data-name=Items]')) continue;
              const r = (t.firstElementChild ?? t).getBoundingClientRect();
              // A row half out of its list is read once scrolled in.
              if (!whole(el, r)) continue;
              const b = { l: r.left, t: r.top, r: r.right, b: r.bottom };
              if (top && canvas !== top && panelBox && overlap(b, panelBox, 0)) continue;
              texts.push({ el, canvas, b, n: path(el) + ' "' + content.slice(0, 24) + '"' });
              // A text longer than its box is cut where the box ends: the player reads half a word, or half a line.
              if ((!top || canvas === top) && (t.scrollHeight > t.clientHeight + 1 || t.scrollWidth > t.clientWidth + 1))
                out.push('text cut: ' + path(el) + ' "' + content.slice(0, 24) + '" ' + fmt(b));
            }
          }
          for (let i = 0; i < texts.length; i++)
            for (let j = i + 1; j < texts.length; j++) {
              const a = texts[i], c = texts[j];
              if (a.el.contains(c.el) || c.el.contains(a.el)) continue;
              if (overlap(a.b, c.b, 2)) out.push('text over text: ' + a.n + ' ' + fmt(a.b) + ' | ' + c.n + ' ' + fmt(c.b));
              // Two texts on one line with no room between them read as one word: a name run into its value.
              else if (a.canvas === c.canvas && Math.min(a.b.b, c.b.b) - Math.max(a.b.t, c.b.t) > Math.min(a.b.b - a.b.t, c.b.b - c.b.t) / 2
                && Math.max(a.b.l, c.b.l) - Math.min(a.b.r, c.b.r) < 3)
                out.push('text run into text: ' + a.n + ' ' + fmt(a.b) + ' | ' + c.n + ' ' + fmt(c.b));
            }
          // What the window draws, or the bare HUD's canvases: their elements with an image or a text in sight.
          const drawn = [];
          for (const el of (top ? [top] : screens).flatMap(c => [...c.querySelectorAll('.ui-el')])) {
            if (el.dataset.name === 'Veil' || !shown(el)) continue;
            const img = el.querySelector(':scope > .ui-image');
            const txt = el.querySelector(':scope > .ui-text');
            const painted = (img && getComputedStyle(img).display !== 'none' && (getComputedStyle(img).backgroundImage !== 'none' || !/rgba\(.*, 0\)$/.test(getComputedStyle(img).backgroundColor)))
              || (txt && getComputedStyle(txt).display !== 'none' && txt.textContent.trim())
              || el.querySelector(':scope > .ui-texture, :scope > svg');
            if (!painted) continue;
            const r = el.getBoundingClientRect();
            if (r.width < 1 || r.height < 1) continue;
            const b = seen(el, r);
            if (b) drawn.push({ el, b });
          }
          const screen = { l: 0, t: 0, r: W, b: H };
          for (const d of drawn) {
            // A panel parked wholly off the screen waits there to slide in: only one partly in sight is cut.
            if (Math.min(d.b.r, W) - Math.max(d.b.l, 0) < 1 || Math.min(d.b.b, H) - Math.max(d.b.t, 0) < 1) continue;
            if (!inside(d.b, screen, 1)) out.push('off the screen: ' + path(d.el) + ' ' + fmt(d.b));
            else if (panel && panel.contains(d.el) && d.el !== panel && !inside(d.b, panelBox, 1)) out.push('off its panel ' + fmt(panelBox) + ': ' + path(d.el) + ' ' + fmt(d.b));
          }
          if (!top) {
            // The world's labels, bars and buttons, and the edge markers, pass under the HUD's pieces: none lies
            // over a counter or a control of it, drawn above it or not (one that would is hidden while it would).
            const worldly = (c) => c.classList.contains('world') || c.dataset.canvasName === 'MarkersCanvas';
            const paints = (e) => e.classList.contains('ui-text')
              ? e.textContent.trim() !== ''
              : getComputedStyle(e).backgroundImage !== 'none' || !/rgba\(\d+, \d+, \d+, 0\)|transparent/.test(getComputedStyle(e).backgroundColor);
            const pieces = (list) => list.flatMap(c => [...c.querySelectorAll('.ui-image, .ui-text')])
              .filter(e => shown(e) && paints(e))
              .map(e => ({ e, r: (e.classList.contains('ui-text') ? e.firstElementChild ?? e : e).getBoundingClientRect() }))
              .filter(p => p.r.width > 2 && p.r.height > 2)
              .map(p => ({ e: p.e, b: { l: p.r.left, t: p.r.top, r: p.r.right, b: p.r.bottom } }));
            const all = [...document.querySelectorAll('.ui-canvas')]
              .filter(c => !gone.has(c.dataset.canvasName) && getComputedStyle(c).visibility !== 'hidden' && getComputedStyle(c).display !== 'none');
            const hudPieces = pieces(all.filter(c => !worldly(c)));
            for (const w of pieces(all.filter(worldly)))
              for (const h of hudPieces)
                if (overlap(w.b, h.b, 2))
                  out.push('world under the HUD: ' + path(w.e.closest('.ui-el')) + (w.e.classList.contains('ui-text') ? ' "' + w.e.textContent.trim().slice(0, 24) + '"' : '')
                    + ' ' + fmt(w.b) + ' | ' + path(h.e.closest('.ui-el')) + ' ' + fmt(h.b));
            return out;
          }
          // The level badge and experience bar stay in sight, unless the window hides the whole HUD.
          const level = document.querySelector('[data-canvas-name=HUD] [data-name=LevelView]');
          const hud = document.querySelector('[data-canvas-name=HUD]');
          if (level && shown(level) && hud && getComputedStyle(hud).visibility !== 'hidden') {
            const lr = level.getBoundingClientRect();
            const lb = { l: lr.left, t: lr.top, r: lr.right, b: lr.bottom };
            const opaque = (el) => {
              const img = el.querySelector(':scope > .ui-image');
              if (!img || getComputedStyle(img).display === 'none') return false;
              const m = getComputedStyle(img).backgroundColor.match(/rgba?\(([^)]*)\)/);
              const parts = m ? m[1].split(',').map(Number) : [];
              return parts.length === 3 || (parts.length === 4 && parts[3] > 0.9);
            };
            const covers = drawn.some(d => opaque(d.el) && d.b.l <= 1 && d.b.t <= 1 && d.b.r >= W - 1 && d.b.b >= H - 1);
            if (!covers)
              for (const d of drawn)
                if (overlap(d.b, lb, 1)) out.push('over the level badge ' + fmt(lb) + ': ' + path(d.el) + ' ' + fmt(d.b));
          }
          return out;
        }
        """;

    /// <summary>
    /// Worn gear against its figure's hands, as the world draws them (the page's own list of drawn objects). A
    /// figure's hands are where its picture holds them: beside its body, from its chest down to just under its
    /// feet, the box of the figure's picture from 35 % of its height down to 15 % below it, reaching 40 % of its
    /// width past either side and as far in; a worn piece's middle lies in one of them, never over the head nor across
    /// the body's middle. Each worn piece is the figure's nearest to it, within two of the figure's heights.
    /// </summary>
    public const string MeasureFigures = """
        ({ figures, worn }) => {
          const out = [];
          if (!window.kyt) return ['no page records to read the world from'];
          const objects = window.kyt.objects();
          // An icon is drawn from a 128-pixel picture: its box on the screen is its matrix over that square.
          const box = (o) => {
            const m = o.drawn, hw = 64 * (Math.abs(m.a) + Math.abs(m.c)), hh = 64 * (Math.abs(m.b) + Math.abs(m.d));
            return { l: o.screen.x - hw, t: o.screen.y - hh, r: o.screen.x + hw, b: o.screen.y + hh };
          };
          const fmt = (b) => '[' + [b.l, b.t, b.r, b.b].map(v => Math.round(v)).join(',') + ']';
          const bodies = objects.filter(o => figures.includes(o.sprite)).map(o => ({ o, b: box(o) }));
          for (const g of objects.filter(o => worn.includes(o.sprite))) {
            const gb = box(g), gx = (gb.l + gb.r) / 2, gy = (gb.t + gb.b) / 2;
            let near = null, best = Infinity;
            for (const f of bodies) {
              const d = Math.hypot(f.o.screen.x - g.screen.x, f.o.screen.y - g.screen.y);
              if (d < best && d < 2 * (f.b.b - f.b.t)) { best = d; near = f; }
            }
            if (!near) continue;
            const f = near.b, w = f.r - f.l, h = f.b - f.t;
            const band = gy >= f.t + 0.35 * h && gy <= f.b + 0.15 * h;
            const left = gx >= f.l - 0.4 * w && gx <= f.l + 0.4 * w, right = gx >= f.r - 0.4 * w && gx <= f.r + 0.4 * w;
            if (!band || !(left || right))
              out.push('worn off the hands: ' + g.sprite + ' ' + fmt(gb) + ' of ' + near.o.sprite + ' ' + fmt(f)
                + (gy < f.t + 0.35 * h ? ' (above the hands)' : gy > f.b + 0.15 * h ? ' (below the feet)' : ' (across the body)'));
          }
          return out;
        }
        """;

    /// <summary>
    /// One entry of the controls script's result. Playwright fills it from the script's plain
    /// objects, whose keys differ from these property names only in case, so a key renamed in the
    /// script must be renamed here too, or the property keeps its default. Entries that were not
    /// measured carry no cut or square key, and both stay false for them.
    /// </summary>
    private sealed class Control
    {
        /// <summary>
        /// The canvas's name, then the path of element names down to the control, followed by the
        /// script's remarks: locked, cut and by what, covered and by what, what lies past each end
        /// of a short side, or where the square failed. It goes into the fault line as it is, so
        /// the reason for a fault is read here.
        /// </summary>
        public string Name { get; set; } = "";
        /// <summary>
        /// The run of pixels through the middle, left to right, that hand a tap to this control.
        /// Each side is followed for at most 60 pixels, so 121 is the largest value however wide
        /// the control is. Two values are marks and not sizes: -1 for a control left unmeasured,
        /// and 0 for one whose middle belongs to another control. A HUD control's pad that a window
        /// cuts short is raised to 44, so that it does not count as too small.
        /// </summary>
        public double W { get; set; }
        /// <summary>
        /// The same run from top to bottom, with the same marks; the script sets both to -1 or both
        /// to 0 together. The two runs form a cross through the middle and say nothing of the
        /// corners, which the square covers.
        /// </summary>
        public double H { get; set; }
        /// <summary>
        /// Left, top, right and bottom of the control's whole drawn box, rounded to whole pixels.
        /// It is not the part in sight and not the touch area, so it can reach past the screen and
        /// can be smaller than the width and height beside it.
        /// </summary>
        public double[] Box { get; set; } = [];
        /// <summary>
        /// True when the screen's edge or a clipping panel hides part of the control and scrolling
        /// cannot bring that part in. The control is still measured, from the middle of the part in
        /// sight, so a 100-pixel button with 60 pixels showing can have a touch area wide enough
        /// and be reported for the cut alone.
        /// </summary>
        public bool Cut { get; set; }
        /// <summary>
        /// True when the thumb's square fails, in spite of the name. The script samples it every 3
        /// pixels from -21 to 21 on both axes, 225 points, and stops at the first bad one: a point
        /// that belongs to something else, or one past the control's drawn box that lies over
        /// another control or list of its canvas. Points off the screen are passed over. A control
        /// 60 pixels wide and high through its middle can still fail here at a corner.
        /// </summary>
        public bool Square { get; set; }
    }

    /// <summary>
    /// One entry of the texts script's result, filled by key in the same way. The script has
    /// already dropped texts without a letter or digit, hidden ones and those wholly off the
    /// screen, so what arrives here is judged by size alone.
    /// </summary>
    private sealed class Text
    {
        /// <summary>
        /// The canvas's name, the name of the element that holds the text, and the first 24
        /// characters of the text in quotes, which tell apart elements that share a name.
        /// </summary>
        public string Name { get; set; } = "";
        /// <summary>
        /// The font size as seen, with every scale above the text counted in. It is a fraction in
        /// general, which is why the check against the limit leaves a small margin.
        /// </summary>
        public double Px { get; set; }
        /// <summary>
        /// Left, top, right and bottom of the text's element on the screen, in whole pixels.
        /// Clipping panels are not taken off it.
        /// </summary>
        public double[] Box { get; set; } = [];
    }

    /// <summary>
    /// Gives a box as "[12,40,56,84]": left, top, right, bottom, without spaces, the form the
    /// layout and figures scripts use in their own lines.
    /// </summary>
    private static string Format(double[] box) => "[" + string.Join(",", box.Select(v => v.ToString("0"))) + "]";

    /// <summary>
    /// Controls of the canvases matched that a thumb misses, as "touch area WxH: name [box]", and those the screen's
    /// edge or their own panel cut, as "cut WxH: name [box]".
    /// </summary>
    public static async Task<List<string>> SmallControls(IPage page, string canvases)
    {
        // Each control adds one line at most. The size and the square are looked at before the
        // cut, so a control both too small and cut is listed as a touch area, and the cut is then
        // told only by the remark within its name.
        var faults = new List<string>();
        // The script changes the page for a moment: a locked control takes no taps, so it is given
        // the "probed" class and pointer events while it is hit-tested, and both are taken back in
        // a finally block. It runs through without awaiting anything, so the page's own code
        // cannot run in between and see a locked control open. Keep it that way when changing it.
        foreach (var c in await page.EvaluateAsync<Control[]>(MeasureControls, canvases))
        {
            // Negative sizes mark controls scrolled partly or wholly out of their list, off the
            // screen, under a window over the HUD, or under something that is no control. This has
            // to come before the size check, which would take -1 for a touch area under 44.
            if (c.W < 0) continue;
            // Either side being short is enough: 50x40 is a fault, and so is a covered control,
            // which shows as 0x0. With both sides long enough the square still decides, since the
            // two runs through the middle miss a neighbour that takes only a corner.
            if (c.W < Thumb || c.H < Thumb || c.Square) faults.Add($"touch area {c.W:0}x{c.H:0}: {c.Name} {Format(c.Box)}");
            else if (c.Cut) faults.Add($"cut {c.W:0}x{c.H:0}: {c.Name} {Format(c.Box)}");
        }
        // The list is also empty when the selector matches no canvas or every control was skipped.
        // ControlCount tells the first case apart, but it counts the skipped entries too.
        return faults;
    }

    /// <summary>How many controls of the canvases matched were measured at all, shown or not.</summary>
    public static async Task<int> ControlCount(IPage page, string canvases) =>
        (await page.EvaluateAsync<Control[]>(MeasureControls, canvases)).Length;

    /// <summary>Texts of the canvases matched under the smallest size a phone still reads.</summary>
    public static async Task<List<string>> SmallTexts(IPage page, string canvases)
    {
        // Filled in the order the script walks the page: canvas by canvas, and within each in
        // document order.
        var faults = new List<string>();
        // The 0.05 lets through sizes that scaling leaves a hair under the limit: 10.96 passes,
        // while 10.9 is reported as "text 10.9 px". A text that a list has scrolled out of sight
        // is measured all the same, as long as its box still touches the screen, because the
        // script does not look at clipping panels.
        foreach (var t in await page.EvaluateAsync<Text[]>(MeasureTexts, canvases))
            if (t.Px < SmallestText - 0.05) faults.Add($"text {t.Px:0.0} px: {t.Name} {Format(t.Box)}");
        // Empty as well when the selector matches nothing, so a mistyped canvas name reads like a
        // screen without faults.
        return faults;
    }

    /// <summary>The faults an eye finds on the screen as it stands, with <paramref name="window"/> (a canvas selector) open, or none.</summary>
    public static async Task<List<string>> Layout(IPage page, string? window, IReadOnlyCollection<string> passing) =>
        [.. await page.EvaluateAsync<string[]>(MeasureLayout, new { window, skip = passing.ToArray() })];

    /// <summary>The worn pieces (by their sprites) the world draws off the hands of the figures (by theirs), see <see cref="MeasureFigures"/>.</summary>
    public static async Task<List<string>> WornOffHands(IPage page, IReadOnlyCollection<string> figures, IReadOnlyCollection<string> worn) =>
        [.. await page.EvaluateAsync<string[]>(MeasureFigures, new { figures = figures.ToArray(), worn = worn.ToArray() })];

    /// <summary>Waits for <paramref name="canvas"/> to have faded in and its panel to stand still: its opening has ended.</summary>
    public static async Task Settled(IPage page, string canvas)
    {
        // The fade is waited for first, as a canvas that is still invisible can stand perfectly
        // still and would pass the next check before its opening has ended.
        await PageWaits.FullyShown(page, canvas);
        // Takes the boxes of the canvas's first 60 elements, rounded to whole pixels, and compares
        // them with the same boxes 250 ms later; on any difference the check is run again, until
        // the timeout throws. A panel sliding from 412 to 380 fails, and passes once two looks
        // both give 380. Movement that rounding hides, or only in elements after the 60th, goes
        // unnoticed, and a canvas without elements counts as still. The selector gets " .ui-el"
        // appended, so it must be a single one and not a comma-separated list.
        await page.WaitForFunctionAsync("""
            (canvas) => new Promise(done => {
              const box = () => JSON.stringify([...document.querySelectorAll(canvas + ' .ui-el')].slice(0, 60).map(e => { const r = e.getBoundingClientRect(); return [r.x, r.y, r.width, r.height].map(Math.round); }));
              const first = box();
              setTimeout(() => done(box() === first), 250);
            })
            """, canvas, new() { Timeout = 15000, PollingInterval = 50 });
    }
}
