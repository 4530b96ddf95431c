// The UI canvases as DOM: one absolutely placed box per rect element, laid out from its anchors the way
// the game lays it out, so the page needs no layout pass of its own.
import { renderRuns } from './richtext.js';
import { applyTexture } from './texture.js';
import { hasIcon, iconUrl, spriteColor, spriteRadius, safeColor } from './sprites.js';
import { stageBox } from './viewport.js';

// Seen from above height is invisible; lifting things up the screen by part of it reads as the game's tilted view.
const HEIGHT_LIFT = 0.6;
const WORLD_UNIT = 100;

const HORIZONTAL = { left: 'flex-start', center: 'center', right: 'flex-end' };
const VERTICAL = { top: 'flex-start', middle: 'center', bottom: 'flex-end' };

function alignParts(align) {
  const a = (align || 'middle-center').toLowerCase();
  const h = a.includes('left') ? 'left' : a.includes('right') ? 'right' : 'center';
  const v = a.includes('upper') || a.includes('top') ? 'top' : a.includes('lower') || a.includes('bottom') ? 'bottom' : 'middle';
  return { h, v };
}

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

function hex([r, g, b]) {
  return '#' + [r, g, b].map((v) => Math.round(v).toString(16).padStart(2, '0')).join('');
}

export class Ui {
  constructor(root, send) {
    this.root = root;
    this.send = send;
    this.canvases = new Map();
    this.nodes = new Map();
    this.generation = 0;
    this.project = null;
    window.addEventListener('resize', () => this.layoutCanvases());
    // One listener for every tap: the topmost element under the finger is what the game is told about; the game
    // finds the control on it or above it, as it would for a tap of its own.
    root.addEventListener('click', (ev) => {
      // A finger that dragged a list scrolled it; it taps nothing when lifted.
      if (this.dragged) {
        this.dragged = false;
        return;
      }
      const el = ev.target.closest('.ui-el.hit');
      if (!el || el.classList.contains('ui-slider')) return;
      this.send({ t: 'tap', id: Number(el.dataset.id) });
    });
    // Fingers down and up, for the game's press animations: the lift goes to the element the finger went down on,
    // wherever it is lifted, and a finger the browser takes away (a scroll, a system gesture) counts as lifted.
    this.pressed = new Map();
    const lift = (ev) => {
      const id = this.pressed.get(ev.pointerId);
      if (id === undefined) return;
      this.pressed.delete(ev.pointerId);
      this.send({ t: 'up', id });
    };
    root.addEventListener('pointerdown', (ev) => {
      const el = ev.target.closest('.ui-el.hit');
      if (!el) return;
      lift(ev);
      const id = Number(el.dataset.id);
      this.pressed.set(ev.pointerId, id);
      this.send({ t: 'down', id });
    });
    window.addEventListener('pointerup', lift, true);
    window.addEventListener('pointercancel', lift, true);
    // Drags over a scrolling list: reported in the canvas's units (y up) once the finger has moved past a tap's wobble.
    this.drag = null;
    this.dragged = false;
    root.addEventListener('pointerdown', (ev) => {
      const el = ev.target.closest('.ui-el[data-drag="1"]');
      this.dragged = false;
      if (!el) {
        this.drag = null;
        return;
      }
      const canvas = this.canvases.get(Number(el.closest('.ui-canvas')?.dataset.canvas));
      const box = el.closest('.ui-canvas')?.getBoundingClientRect();
      const unit = canvas && box && box.height > 0 ? canvas.ref[1] / box.height : 1;
      this.drag = { id: Number(el.dataset.id), pointer: ev.pointerId, x: ev.clientX, y: ev.clientY, unit, moving: false };
    });
    window.addEventListener('pointermove', (ev) => {
      const d = this.drag;
      if (!d || d.pointer !== ev.pointerId) return;
      const dx = ev.clientX - d.x;
      const dy = ev.clientY - d.y;
      if (!d.moving && Math.hypot(dx, dy) < 10) return;
      if (!d.moving) {
        d.moving = true;
        this.dragged = true;
        lift(ev);
      }
      d.x = ev.clientX;
      d.y = ev.clientY;
      this.send({ t: 'drag', id: d.id, dx: dx * d.unit, dy: -dy * d.unit });
    });
    const endDrag = (ev) => {
      if (this.drag && this.drag.pointer === ev.pointerId) this.drag = null;
    };
    window.addEventListener('pointerup', endDrag, true);
    window.addEventListener('pointercancel', endDrag, true);
    // Every finger that went down on the UI, in screen canvas units (y up), so the game can read pinches.
    this.fingers = new Map();
    const reportFingers = () => {
      const pts = [];
      for (const f of this.fingers.values()) pts.push(f.x, f.y);
      this.send({ t: 'touch', pts: pts.slice(0, 10) });
    };
    const fingerAt = (ev) => {
      const [rw, rh] = this.screenRef();
      const box = stageBox();
      const scale = Math.min(box.width / rw, box.height / rh) || 1;
      return { x: (ev.clientX - box.left) / scale, y: (box.top + box.height - ev.clientY) / scale };
    };
    root.addEventListener('pointerdown', (ev) => {
      if (!ev.target.closest('.ui-el.hit')) return;
      this.fingers.set(ev.pointerId, fingerAt(ev));
      reportFingers();
    });
    window.addEventListener('pointermove', (ev) => {
      if (!this.fingers.has(ev.pointerId)) return;
      this.fingers.set(ev.pointerId, fingerAt(ev));
      reportFingers();
    });
    const liftFinger = (ev) => {
      if (!this.fingers.delete(ev.pointerId)) return;
      reportFingers();
    };
    window.addEventListener('pointerup', liftFinger, true);
    window.addEventListener('pointercancel', liftFinger, true);
    this.reportFingers = reportFingers;
  }

  /** The game's UI screen size, as the screen canvases carry it. */
  screenRef() {
    for (const c of this.canvases.values()) if (!c.world && !c.place) return c.ref;
    return [1080, 1920];
  }

  /** Lifts every finger still down, as when the page is hidden mid-press. */
  releasePointers() {
    for (const id of this.pressed.values()) this.send({ t: 'up', id });
    this.pressed.clear();
    if (this.fingers.size > 0) {
      this.fingers.clear();
      this.reportFingers();
    }
  }

  apply(canvases) {
    const gen = ++this.generation;
    this.hidden = new Set();
    const collect = (list) => {
      for (const e of list ?? []) {
        if (e.input && Array.isArray(e.input.hide)) e.input.hide.forEach((id) => this.hidden.add(id));
        collect(e.children);
      }
    };
    canvases.forEach((c) => collect(c.root));
    canvases.forEach((c) => this.applyCanvas(c, gen));
    for (const [id, c] of this.canvases) {
      if (c.gen !== gen) {
        c.div.remove();
        this.canvases.delete(id);
      }
    }
    for (const [id, n] of this.nodes) {
      if (n.gen !== gen) {
        n.div.remove();
        this.nodes.delete(id);
      }
    }
    this.layoutCanvases();
  }

  applyCanvas(c, gen) {
    let entry = this.canvases.get(c.id);
    if (!entry) {
      const div = document.createElement('div');
      div.className = 'ui-canvas';
      div.dataset.canvas = String(c.id);
      this.root.appendChild(div);
      entry = { div };
      this.canvases.set(c.id, entry);
    }
    entry.gen = gen;
    entry.ref = pair(c.ref, 1080, 1920);
    entry.world = c.world && typeof c.world === 'object' ? { x: num(c.world.x), z: num(c.world.z) + HEIGHT_LIFT * num(c.world.y) } : null;
    entry.place = Array.isArray(c.place) ? c.place.map((v) => num(v)) : null;
    entry.div.dataset.canvasName = c.name ?? '';
    entry.div.classList.toggle('world', !!entry.world);
    entry.div.style.zIndex = String(num(c.order));
    entry.div.style.opacity = String(num(c.alpha, 1));
    entry.div.style.pointerEvents = 'none';
    // World canvases are laid out in world units, far below a pixel; the browser paints such boxes at least a
    // pixel thick, so their lengths are scaled up here and the canvas scaled down by as much.
    entry.unit = entry.world ? WORLD_UNIT : 1;
    this.applyChildren(entry.div, c.root ?? [], gen, entry.unit);
  }

  applyChildren(parent, elements, gen, unit) {
    let index = 0;
    for (const e of elements) {
      const node = this.applyElement(e, gen, unit);
      const at = parent.children[index];
      if (at !== node.div) parent.insertBefore(node.div, at ?? null);
      index++;
    }
  }

  applyElement(e, gen, unit) {
    const kind = e.input ? 'input' : e.slider ? 'slider' : e.toggle ? 'toggle' : e.btn ? 'button' : 'rect';
    let node = this.nodes.get(e.id);
    if (node && node.kind !== kind) {
      node.div.remove();
      this.nodes.delete(e.id);
      node = undefined;
    }
    if (!node) node = this.createNode(e.id, kind);
    node.gen = gen;
    node.data = e;
    const div = node.div;
    div.dataset.name = e.name ?? '';
    div.style.display = e.active === false ? 'none' : '';

    const [aMinX, aMinY] = pair(e.amin, 0.5, 0.5);
    const [aMaxX, aMaxY] = pair(e.amax, 0.5, 0.5);
    const [pivX, pivY] = pair(e.pivot, 0.5, 0.5);
    const [posX, posY] = pair(e.pos, 0, 0).map((v) => v * unit);
    const [sizeX, sizeY] = pair(e.size, 100, 100).map((v) => v * unit);
    const [sx, sy] = pair(e.scale, 1, 1);
    const st = div.style;
    st.left = `calc(${aMinX * 100}% + ${posX - pivX * sizeX}px)`;
    st.width = `calc(${(aMaxX - aMinX) * 100}% + ${sizeX}px)`;
    st.bottom = `calc(${aMinY * 100}% + ${posY - pivY * sizeY}px)`;
    st.height = `calc(${(aMaxY - aMinY) * 100}% + ${sizeY}px)`;
    st.transformOrigin = `${pivX * 100}% ${(1 - pivY) * 100}%`;
    const rot = num(e.rot);
    st.transform = rot || sx !== 1 || sy !== 1 ? `rotate(${-rot}deg) scale(${sx}, ${sy})` : '';
    // A scaled element (a window opened at twice its size) tells the touch areas inside it, so that they stay 44
    // CSS pixels rather than growing with it (page.css).
    const k = sx !== 1 || sy !== 1 ? `${sx} ${sy}` : '';
    if (node.k !== k) {
      node.k = k;
      if (k) {
        st.setProperty('--kx', String(Math.abs(sx) || 1));
        st.setProperty('--ky', String(Math.abs(sy) || 1));
      } else {
        st.removeProperty('--kx');
        st.removeProperty('--ky');
      }
    }
    st.opacity = String(num(e.alpha, 1));
    st.overflow = e.clip ? 'hidden' : '';
    div.dataset.drag = e.drag ? '1' : '';

    this.applyImage(node, e.img);
    applyTexture(node, e.tex);
    this.applyLine(node, e.line, unit, pivX, pivY);
    this.applyText(node, e.txt, unit);
    const on = kind !== 'rect' && this.controlOn(e);
    div.classList.toggle('interactive', on);
    div.classList.toggle('disabled', kind !== 'rect' && !on);
    const hit = e.active !== false && (on || !!e.block) && !this.hidden.has(e.id);
    div.classList.toggle('hit', hit);
    st.pointerEvents = hit ? 'auto' : 'none';
    if (kind === 'toggle') div.classList.toggle('on', !!e.toggle.checked);
    if (kind === 'slider') {
      const v = num(e.slider.value);
      div.dataset.value = String(v);
    }
    if (kind === 'input') this.applyInput(node, e.input, on);
    if (this.hidden.has(e.id)) st.display = 'none';

    this.applyChildren(node.children, e.children ?? [], gen, unit);
    return node;
  }

  controlOn(e) {
    const part = e.btn ?? e.toggle ?? e.slider ?? e.input;
    return part ? part.on !== false : false;
  }

  createNode(id, kind) {
    const div = document.createElement('div');
    div.className = `ui-el ui-${kind}`;
    div.dataset.id = String(id);
    const image = document.createElement('div');
    image.className = 'ui-image';
    div.appendChild(image);
    const text = document.createElement('div');
    text.className = 'ui-text';
    // One inline box inside the flex box, so that text and inline sprites flow as one line.
    const line = document.createElement('span');
    text.appendChild(line);
    div.appendChild(text);
    let field = null;
    if (kind === 'input') {
      field = document.createElement('input');
      field.type = 'text';
      field.className = 'ui-field';
      field.addEventListener('input', () => this.send({ t: 'text', id, text: field.value }));
      field.addEventListener('keydown', (ev) => {
        if (ev.key === 'Enter') field.blur();
      });
      field.addEventListener('change', () => this.send({ t: 'text', id, text: field.value, submit: true }));
      div.appendChild(field);
    }
    const children = document.createElement('div');
    children.className = 'ui-children';
    div.appendChild(children);
    const node = { id, kind, div, image, text, line, field, children };
    if (kind === 'slider') {
      const slide = (ev) => {
        if (!div.classList.contains('interactive')) return;
        ev.stopPropagation();
        const r = div.getBoundingClientRect();
        const value = Math.max(0, Math.min(1, (ev.clientX - r.left) / Math.max(1, r.width)));
        this.send({ t: 'tap', id, value });
      };
      div.addEventListener('pointerdown', (ev) => {
        div.setPointerCapture(ev.pointerId);
        slide(ev);
      });
      div.addEventListener('pointermove', (ev) => {
        if (div.hasPointerCapture(ev.pointerId)) slide(ev);
      });
    }
    this.nodes.set(id, node);
    return node;
  }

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
      const tinted = [own[0] * color[0] / 255, own[1] * color[1] / 255, own[2] * color[2] / 255];
      st.backgroundImage = `url("${iconUrl(sprite, hex(tinted))}")`;
      st.backgroundColor = '';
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
    st.clipPath = '';
    st.webkitMaskImage = st.maskImage = '';
    if (fill < 1) {
      const method = (img.method || 'horizontal').toLowerCase();
      const cut = `${(1 - fill) * 100}%`;
      if (method.startsWith('vert')) st.clipPath = img.origin === 1 ? `inset(0 0 ${cut} 0)` : `inset(${cut} 0 0 0)`;
      else if (method.startsWith('rad')) {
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
    if (!node.svg) {
      const ns = 'http://www.w3.org/2000/svg';
      node.svg = document.createElementNS(ns, 'svg');
      node.svg.setAttribute('class', 'ui-line');
      node.svg.setAttribute('width', '1');
      node.svg.setAttribute('height', '1');
      const st = node.svg.style;
      st.position = 'absolute';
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
    node.autoSize = typeof txt.min === 'number' ? [num(txt.min, 18) * unit, num(txt.max, 72) * unit] : null;
    if (node.autoSize) this.fitText(node, num(txt.size, 36) * unit);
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
    if (typeof input.limit === 'number' && input.limit > 0) f.maxLength = input.limit;
    else f.removeAttribute('maxlength');
  }

  /**
   * Scales each canvas so that the game's UI screen fits the stage whole. The game shapes that screen after the
   * stage, so it normally fills it exactly; with another page's shape it fits and leaves room on one side.
   */
  layoutCanvases() {
    const { width: W, height: H } = stageBox();
    for (const c of this.canvases.values()) {
      const [rw, rh] = c.ref;
      const scale = Math.min(W / rw, H / rh);
      const st = c.div.style;
      if (c.world) {
        // A canvas in the world hangs at its object's place, one canvas unit per world unit times its own scale.
        const p = this.project ? this.project(c.world.x, c.world.z) : { x: W / 2, y: H / 2, ppu: 50 };
        st.left = `${p.x}px`;
        st.top = `${p.y}px`;
        st.width = st.height = '0px';
        st.transform = `scale(${p.ppu / c.unit})`;
      } else if (c.place) {
        // A nested canvas: its rectangle in screen canvas units (y up), scaled like the screen.
        const [x, y, w, h] = c.place;
        const height = H / scale;
        st.left = `${x * scale}px`;
        st.top = `${(height - y - h) * scale}px`;
        st.width = `${w}px`;
        st.height = `${h}px`;
        st.transform = `scale(${scale})`;
      } else {
        st.left = st.top = '0px';
        st.width = `${W / scale}px`;
        st.height = `${H / scale}px`;
        st.transform = `scale(${scale})`;
      }
      // One CSS pixel in the canvas's units, for the controls' touch areas (page.css).
      if (!c.world) st.setProperty('--px', String(scale > 0 ? 1 / scale : 1));
    }
  }

  /** World canvases follow the camera every drawn frame. */
  layoutWorldCanvases() {
    for (const c of this.canvases.values()) {
      if (!c.world) continue;
      const p = this.project(c.world.x, c.world.z);
      const st = c.div.style;
      st.left = `${p.x}px`;
      st.top = `${p.y}px`;
      st.transform = `scale(${p.ppu / c.unit})`;
    }
  }

  /** Shrinks an auto-sized text between its limits until it fits its box. */
  fitText(node, size) {
    const [min, max] = node.autoSize;
    let s = Math.min(max, Math.max(min, size, max));
    const el = node.text;
    el.style.fontSize = `${s}px`;
    if (!el.isConnected) return;
    while (s > min && (el.scrollHeight > el.clientHeight + 1 || el.scrollWidth > el.clientWidth + 1)) {
      s = Math.max(min, s - 2);
      el.style.fontSize = `${s}px`;
    }
  }

  describe() {
    const list = [];
    for (const n of this.nodes.values()) list.push({ id: n.id, name: n.data?.name ?? '', kind: n.kind });
    return list;
  }
}
