// The small pieces every part of the UI's DOM uses: numbers and colours read safely, styles and classes set
// only when they change.
import { safeColor } from './sprites.js';

function num(v, d = 0) {
  return typeof v === 'number' && Number.isFinite(v) ? v : d;
}

function pair(v, d0, d1) {
  return Array.isArray(v) ? [num(v[0], d0), num(v[1], d1)] : [d0, d1];
}

/** "#rrggbbaa" or "#rrggbb" to [r,g,b,a] with a in 0..1. */
function rgba(value) {
  const c = safeColor(value);
  if (!c || c[0] !== '#' || (c.length !== 7 && c.length !== 9)) return null;
  const n = (i) => parseInt(c.slice(i, i + 2), 16);
  return [n(1), n(3), n(5), c.length === 9 ? n(7) / 255 : 1];
}

function css([r, g, b, a]) {
  return `rgba(${r}, ${g}, ${b}, ${Math.round(a * 1000) / 1000})`;
}

// A style property set only when its value differs from the one last set through here.
function setStyle(owner, el, prop, value) {
  if (owner.css[prop] === value) return;
  owner.css[prop] = value;
  el.style[prop] = value;
}

function toggle(node, name, on) {
  if (node.classes[name] === on) return;
  node.classes[name] = on;
  node.div.classList.toggle(name, on);
}

function same(a, b) {
  return a === b || (a !== undefined && b !== undefined && JSON.stringify(a) === JSON.stringify(b));
}

function hex([r, g, b]) {
  return '#' + [r, g, b].map((v) => Math.round(v).toString(16).padStart(2, '0')).join('');
}

export { num, pair, rgba, css, setStyle, toggle, same, hex };
