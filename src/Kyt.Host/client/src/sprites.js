// Sprite names from the game become icons of the game-icons set (see sprites.json) or simple shapes.
let sprites = {};
const urlCache = new Map();
// The build names the sprite table after its content.
/* global KYT_SPRITES */
const SPRITES = typeof KYT_SPRITES === 'string' ? KYT_SPRITES : 'build/sprites.json';

export async function loadSprites() {
  try {
    const response = await fetch(SPRITES);
    if (response.ok) sprites = await response.json();
  } catch {
    sprites = {};
  }
}

function entry(name) {
  return name && Object.prototype.hasOwnProperty.call(sprites, name) ? sprites[name] : null;
}

/** The corner rounding of a panel sprite as CSS, or null for square corners. */
export function spriteRadius(name) {
  const r = entry(name)?.radius;
  return typeof r === 'string' && /^\d+(?:px|%)$/.test(r) ? r : null;
}

export function hasIcon(name) {
  return !!entry(name)?.body;
}

/** The icon's own colour from sprites.json, or a stable colour made from the name. */
export function spriteColor(name) {
  return entry(name)?.color ?? fallbackColor(name || '');
}

/** A data URL of the icon filled with the given CSS colour; null when the name has no icon. */
export function iconUrl(name, color) {
  if (!hasIcon(name)) return null;
  const fill = safeColor(color) ?? sprites[name].color;
  const key = name + '|' + fill;
  let url = urlCache.get(key);
  if (!url) {
    const s = sprites[name];
    const body = s.body.replaceAll('currentColor', fill);
    const svg = `<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 ${s.w} ${s.h}">${body}</svg>`;
    url = 'data:image/svg+xml;charset=utf-8,' + encodeURIComponent(svg);
    urlCache.set(key, url);
  }
  return url;
}

export function fallbackColor(name) {
  let h = 0;
  for (let i = 0; i < name.length; i++) h = (h * 31 + name.charCodeAt(i)) >>> 0;
  return hslHex(h % 360, 0.55, 0.55);
}

function hslHex(h, s, l) {
  const k = (n) => (n + h / 30) % 12;
  const a = s * Math.min(l, 1 - l);
  const f = (n) => l - a * Math.max(-1, Math.min(k(n) - 3, 9 - k(n), 1));
  return '#' + [f(0), f(8), f(4)].map((v) => Math.round(v * 255).toString(16).padStart(2, '0')).join('');
}

const hexColor = /^#(?:[0-9a-fA-F]{3,4}|[0-9a-fA-F]{6}|[0-9a-fA-F]{8})$/;

/** Only plain colour literals pass, so nothing a host sends can smuggle CSS in. */
export function safeColor(value) {
  if (typeof value !== 'string') return null;
  return hexColor.test(value) ? value : null;
}
