// An element's parts as DOM: its image, line, text and input field.
import { renderRuns } from './richtext.js';
import { hasIcon, iconUrl, spriteColor, spriteRadius } from './sprites.js';
import { num, rgba, css, toggle, hex } from './uistyle.js';

/**
 * The keys are the values alignParts returns. applyText puts the first table in justifyContent and
 * the second in alignItems, so a new key on one side needs its match on the other.
 */
const HORIZONTAL = { left: 'flex-start', center: 'center', right: 'flex-end' };
const VERTICAL = { top: 'flex-start', middle: 'center', bottom: 'flex-end' };

/**
 * Searches the lowercased name for substrings, so "UpperLeft" gives h "left" and v "top". An axis
 * with no recognised word falls back to the centre, and a missing name centres both.
 */
function alignParts(align) {
  const a = (align || 'middle-center').toLowerCase();
  const h = a.includes('left') ? 'left' : a.includes('right') ? 'right' : 'center';
  const v = a.includes('upper') || a.includes('top') ? 'top' : a.includes('lower') || a.includes('bottom') ? 'bottom' : 'middle';
  return { h, v };
}

/**
 * Each method writes onto a node that is kept between draws, so a style set for one state has to
 * be cleared for the next. The text methods share this.fits, a Set this class does not create
 * itself: applyText queues auto-sized nodes there and fitPending empties it once they can be
 * measured.
 */
export class UiParts {
  applyImage(node, img) {
    const st = node.image.style;
    if (!img) {
      st.display = 'none';
      return;
    }
    st.display = '';
    const grey = Math.max(0, Math.min(1, num(img.grey, 0)));
    st.filter = grey > 0 ? `grayscale(${grey})` : '';
    const color = rgba(img.color) ?? [255, 255, 255, 1];
    const sprite = typeof img.sprite === 'string' ? img.sprite : '';
    if (sprite && hasIcon(sprite)) {
      // A white image shows the icon's own colour; any other colour multiplies it.
      const own = rgba(spriteColor(sprite)) ?? [255, 255, 255, 1];
      // Channels multiply on a 0 to 255 scale: an own red of 200 under an image red of 128 gives
      // about 100.4, which hex rounds to 100.
      const tinted = [own[0] * color[0] / 255, own[1] * color[1] / 255, own[2] * color[2] / 255];
      st.backgroundImage = `url("${iconUrl(sprite, hex(tinted))}")`;
      st.backgroundColor = '';
      // hex drops alpha, so the image's alpha is applied as opacity here. The panel branch carries
      // it in the background colour and must clear this value.
      st.opacity = String(color[3]);
    } else {
      // A panel sprite brings its colour when the image is left white; otherwise the image's colour is the panel's.
      const white = color[0] === 255 && color[1] === 255 && color[2] === 255;
      const panel = sprite && white ? rgba(spriteColor(sprite)) : null;
      st.backgroundImage = '';
      st.backgroundColor = css(panel ? [panel[0], panel[1], panel[2], color[3]] : color);
      st.opacity = '';
    }
    node.image.dataset.sprite = sprite;
    st.borderRadius = (sprite && spriteRadius(sprite)) || '';
    node.image.classList.toggle('icon', !!sprite && hasIcon(sprite));
    const fill = Math.max(0, Math.min(1, num(img.fill, 1)));
    node.image.dataset.fill = String(fill);
    // Both kinds of cut are cleared first, because a reused node may have changed method or become
    // full since the last draw.
    st.clipPath = '';
    st.webkitMaskImage = st.maskImage = '';
    if (fill < 1) {
      const method = (img.method || 'horizontal').toLowerCase();
      // A fill of 0.25 cuts away 75%. Horizontal fills keep the left part and vertical ones the
      // bottom, unless origin is 1, which keeps the opposite side.
      const cut = `${(1 - fill) * 100}%`;
      if (method.startsWith('vert')) st.clipPath = img.origin === 1 ? `inset(0 0 ${cut} 0)` : `inset(${cut} 0 0 0)`;
      else if (method.startsWith('rad')) {
        // A fill of 0.25 shows the first 90 degrees clockwise from the top. The transparent stop
        // at 0 is moved up to the preceding stop, which makes the edge sharp.
        const mask = `conic-gradient(#000 ${fill * 360}deg, transparent 0)`;
        st.webkitMaskImage = st.maskImage = mask;
      } else st.clipPath = img.origin === 1 ? `inset(0 0 0 ${cut})` : `inset(0 ${cut} 0 0)`;
    }
  }

  /** A polyline through points in the element's units from its pivot (y up), drawn as SVG that catches no taps. */
  applyLine(node, line, unit, pivX, pivY) {
    if (!line) {
      if (node.svg) node.svg.style.display = 'none';
      return;
    }
    // Built on the first line only; later calls reuse the SVG, and a missing line just hides it.
    if (!node.svg) {
      const ns = 'http://www.w3.org/2000/svg';
      node.svg = document.createElementNS(ns, 'svg');
      node.svg.setAttribute('class', 'ui-line');
      node.svg.setAttribute('width', '1');
      node.svg.setAttribute('height', '1');
      const st = node.svg.style;
      st.position = 'absolute';
      // The SVG is only 1 by 1, so points outside it would be clipped without this.
      st.overflow = 'visible';
      st.pointerEvents = 'none';
      node.polyline = document.createElementNS(ns, 'polyline');
      node.polyline.setAttribute('fill', 'none');
      node.polyline.setAttribute('stroke-linecap', 'round');
      node.polyline.setAttribute('stroke-linejoin', 'round');
      node.svg.appendChild(node.polyline);
      node.div.insertBefore(node.svg, node.div.firstChild);
    }
    const st = node.svg.style;
    st.display = '';
    st.left = `${pivX * 100}%`;
    st.bottom = `${pivY * 100}%`;
    const pts = Array.isArray(line.pts) ? line.pts : [];
    const parts = [];
    // SVG's y axis points down, hence the minus sign. With unit 2, [10, 20, 5] becomes the single
    // point "20,-40", as a trailing x without a y is dropped.
    for (let i = 0; i + 1 < pts.length; i += 2) parts.push(`${num(pts[i]) * unit},${-num(pts[i + 1]) * unit}`);
    node.polyline.setAttribute('points', parts.join(' '));
    node.polyline.setAttribute('stroke-width', String(num(line.w, 4) * unit));
    const color = rgba(line.color) ?? [255, 255, 255, 1];
    node.polyline.setAttribute('stroke', css(color));
    node.polyline.dataset.count = String(parts.length);
  }

  applyText(node, txt, unit = 1) {
    const el = node.text;
    if (!txt) {
      el.style.display = 'none';
      return;
    }
    el.style.display = '';
    const runs = Array.isArray(txt.runs) ? txt.runs : [];
    const key = JSON.stringify(runs);
    // The runs are compared as JSON so that the text's DOM is rebuilt only when its content
    // changes, not on every size or colour update.
    if (node.runsKey !== key) {
      node.runsKey = key;
      renderRuns(node.line, runs);
    }
    el.style.fontSize = `${num(txt.size, 36) * unit}px`;
    const color = rgba(txt.color);
    el.style.color = color ? css(color) : '#ffffff';
    const { h, v } = alignParts(txt.align);
    el.style.justifyContent = HORIZONTAL[h];
    el.style.alignItems = VERTICAL[v];
    el.style.textAlign = h;
    el.style.whiteSpace = txt.wrap === false ? 'pre' : 'pre-wrap';
    // Only a numeric min turns auto-sizing on; max alone does nothing.
    node.autoSize = typeof txt.min === 'number' ? [num(txt.min, 18) * unit, num(txt.max, 72) * unit] : null;
    if (node.autoSize) {
      node.fitSize = num(txt.size, 36) * unit;
      el.style.fontSize = `${Math.min(node.autoSize[1], Math.max(node.autoSize[0], node.fitSize))}px`;
      // Measuring is left to fitPending, so the clamped size above is provisional.
      this.fits.add(node);
    } else this.fits.delete(node);
  }

  // Fits the texts set since the last draw, now that every element of the frame has its box; one that has no box
  // yet (hidden, or not yet laid out) waits for a later draw.
  fitPending() {
    for (const node of this.fits) {
      const el = node.text;
      // A node that has left the page or is no longer auto-sized is dropped, and only another
      // applyText call can queue it again.
      if (!el.isConnected || !node.autoSize) {
        this.fits.delete(node);
        continue;
      }
      // An element without a box measures zero everywhere and would seem to fit at any size, so it
      // stays queued.
      if (el.clientWidth === 0 && el.clientHeight === 0) continue;
      this.fitText(node, node.fitSize);
      this.fits.delete(node);
    }
  }

  applyInput(node, input, enabled) {
    const f = node.field;
    f.disabled = !enabled;
    f.placeholder = typeof input.placeholder === 'string' ? input.placeholder : '';
    const value = typeof input.text === 'string' ? input.text : '';
    // Never overwrite what the player is typing with an older echo from the host.
    if (document.activeElement !== f && f.value !== value) f.value = value;
    if (typeof input.size === 'number') f.style.fontSize = `${input.size}px`;
    const color = rgba(input.color);
    if (color) f.style.color = css(color);
    // A zero, negative or absent limit means unlimited, so any earlier maxlength has to be
    // removed.
    if (typeof input.limit === 'number' && input.limit > 0) f.maxLength = input.limit;
    else f.removeAttribute('maxlength');
  }

  /** Shrinks an auto-sized text between its limits until it fits its box. */
  fitText(node, size) {
    const [min, max] = node.autoSize;
    let s = Math.min(max, Math.max(min, size, max));
    const el = node.text;
    el.style.fontSize = `${s}px`;
    if (!el.isConnected) return;
    // Steps down by 2px and stops at min even if the text still overflows: from 40 with a min of
    // 35 it tries 38, 36, then 35. The extra pixel tolerates rounding in the measured sizes. Each
    // pass forces a new layout, so a wide range costs time.
    while (s > min && (el.scrollHeight > el.clientHeight + 1 || el.scrollWidth > el.clientWidth + 1)) {
      s = Math.max(min, s - 2);
      el.style.fontSize = `${s}px`;
    }
  }
}
