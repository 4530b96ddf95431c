// Rich text arrives from the host already read into runs: plain text in a colour, or an inline sprite. The page
// only makes text nodes and coloured boxes from them, so no text the game shows can ever become markup.
import { iconUrl, hasIcon, spriteColor, safeColor } from './sprites.js';

/** Replaces the children of element with the runs [{t, c}, {s, i, c}]. */
export function renderRuns(element, runs) {
  element.replaceChildren(buildRuns(runs));
}

export function buildRuns(runs) {
  const root = document.createDocumentFragment();
  for (const run of Array.isArray(runs) ? runs : []) {
    if (!run || typeof run !== 'object') continue;
    if (typeof run.s === 'string') {
      root.appendChild(inlineSprite(run.s));
      continue;
    }
    const text = document.createTextNode(typeof run.t === 'string' ? run.t : '');
    const color = cssColor(run.c);
    if (color) {
      const span = document.createElement('span');
      span.style.color = color;
      span.appendChild(text);
      root.appendChild(span);
    } else {
      root.appendChild(text);
    }
  }
  return root;
}

function cssColor(value) {
  const c = safeColor(value);
  if (!c) return null;
  if (c.length !== 9) return c;
  const n = (i) => parseInt(c.slice(i, i + 2), 16);
  return `rgba(${n(1)}, ${n(3)}, ${n(5)}, ${Math.round((n(7) / 255) * 1000) / 1000})`;
}

function inlineSprite(name) {
  const span = document.createElement('span');
  span.className = 'sprite-inline';
  span.dataset.sprite = name;
  const url = iconUrl(name);
  if (url) span.style.backgroundImage = `url("${url}")`;
  else span.style.backgroundColor = spriteColor(name);
  if (!hasIcon(name)) span.classList.add('shape');
  return span;
}
