// A render texture on the page: the host sends what its camera sees (sprites with their colour, centre and width
// in the texture's square, -1 to 1, y up) and the page draws them in the raw image's box.
import { hasIcon, iconUrl, safeColor } from './sprites.js';

function num(v, d = 0) {
  return typeof v === 'number' && Number.isFinite(v) ? v : d;
}

export function applyTexture(node, tex) {
  let box = node.texture;
  if (!tex) {
    if (box) box.style.display = 'none';
    return;
  }
  if (!box) {
    box = document.createElement('div');
    box.className = 'ui-texture';
    box.style.cssText = 'position:absolute;inset:0;overflow:hidden;pointer-events:none;';
    node.div.insertBefore(box, node.text);
    node.texture = box;
  }
  box.style.display = '';
  box.dataset.texture = typeof tex.name === 'string' ? tex.name : '';
  const shows = Array.isArray(tex.shows) ? tex.shows : [];
  while (box.children.length > shows.length) box.lastChild.remove();
  while (box.children.length < shows.length) {
    const item = document.createElement('div');
    item.style.cssText = 'position:absolute;background-size:contain;background-repeat:no-repeat;background-position:center;';
    box.appendChild(item);
  }
  shows.forEach((s, i) => {
    const item = box.children[i];
    const w = Math.max(0, num(s.w)) * 50;
    const color = safeColor(s.c);
    const sprite = typeof s.s === 'string' ? s.s : '';
    item.dataset.sprite = sprite;
    item.style.width = item.style.height = `${w}%`;
    item.style.left = `${(num(s.x) + 1) * 50 - w / 2}%`;
    item.style.bottom = `${(num(s.y) + 1) * 50 - w / 2}%`;
    if (sprite && hasIcon(sprite)) {
      item.style.backgroundImage = `url("${iconUrl(sprite, color ? color.slice(0, 7) : null)}")`;
      item.style.backgroundColor = '';
      item.style.borderRadius = '';
    } else {
      item.style.backgroundImage = '';
      item.style.backgroundColor = color ?? '#ffffff';
      item.style.borderRadius = '50%';
    }
  });
}
