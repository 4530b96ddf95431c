// Rich text from the game: colour tags and inline sprite tags become DOM nodes; every other character,
// tags included, stays plain text. Nothing here ever assigns markup, so text cannot inject any.
import { iconUrl, hasIcon, spriteColor, safeColor } from './sprites.js';

const NAMED = {
  black: '#000000', white: '#ffffff', red: '#ff0000', green: '#00ff00', blue: '#0000ff', yellow: '#ffff00',
  orange: '#ffa500', purple: '#a020f0', grey: '#808080', gray: '#808080', cyan: '#00ffff', magenta: '#ff00ff',
};
const COLOR_OPEN = /^<color=("?)(#[0-9a-fA-F]{3,8}|[a-zA-Z]+)\1>/;
const COLOR_CLOSE = /^<\/color>/i;
const SPRITE = /^<sprite(?:=|\s+name=)("?)([A-Za-z0-9_\-]+)\1(?:\s+index=\d+)?\s*>/;

function tagColor(raw) {
  if (raw[0] === '#') return safeColor(raw);
  return NAMED[raw.toLowerCase()] ?? null;
}

/** Replaces the children of element with the rendered text. */
export function renderRichText(element, text) {
  element.replaceChildren(buildRichText(text ?? ''));
}

export function buildRichText(text) {
  const root = document.createDocumentFragment();
  const stack = [root];
  let plain = '';
  const top = () => stack[stack.length - 1];
  const flush = () => {
    if (plain) top().appendChild(document.createTextNode(plain));
    plain = '';
  };
  let i = 0;
  while (i < text.length) {
    const ch = text[i];
    if (ch === '<') {
      const rest = text.slice(i);
      let m = COLOR_OPEN.exec(rest);
      const color = m && tagColor(m[2]);
      if (m && color) {
        flush();
        const span = document.createElement('span');
        span.style.color = color;
        top().appendChild(span);
        stack.push(span);
        i += m[0].length;
        continue;
      }
      m = COLOR_CLOSE.exec(rest);
      if (m && stack.length > 1) {
        flush();
        stack.pop();
        i += m[0].length;
        continue;
      }
      m = SPRITE.exec(rest);
      if (m) {
        flush();
        top().appendChild(inlineSprite(m[2]));
        i += m[0].length;
        continue;
      }
    }
    plain += ch;
    i++;
  }
  flush();
  return root;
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
