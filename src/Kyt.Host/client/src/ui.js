// The UI canvases as DOM: one absolutely placed box per rect element, laid out from its anchors the way
// the game lays it out, so the page needs no layout pass of its own.
import { applyTexture } from './texture.js';
import { stageBox } from './viewport.js';
import { listenForTaps } from './uitaps.js';
import { listenForPresses } from './uipresses.js';
import { listenForDrags } from './uidrags.js';
import { listenForFingers } from './uifingers.js';
import { listenForWorldTaps } from './uiworldtaps.js';
import { num, pair, css, setStyle, toggle, same } from './uistyle.js';
import { UiParts } from './uiparts.js';

// Seen from above height is invisible; lifting things up the screen by part of it reads as the game's tilted view.
const HEIGHT_LIFT = 0.6;
const WORLD_UNIT = 100;
// How far below the screen canvases the world's canvases are stacked: past any order the game gives.
const WORLD_BELOW = 1000000;
// The most of a finger's contact area, either way from its middle, that reaches a world button beside it.
const TOUCH_REACH = 15;

export class Ui extends UiParts {
  constructor(root, send) {
    super();
    this.root = root;
    this.send = send;
    this.canvases = new Map();
    this.nodes = new Map();
    this.project = null;
    // The labels input fields hide, and by which field.
    this.hidden = new Set();
    this.hides = new Map();
    // Input fields left by the player since the last draw.
    this.retype = new Set();
    // Auto-sized texts to fit once the whole frame is laid out (a box measured mid-frame may not have its size yet).
    this.fits = new Set();
    window.addEventListener('resize', () => this.layoutCanvases());
    // Presses first: a finger's lift reaches the game before its tap, so that a button whose tap closes its window
    // springs back while the window still takes input, and is not left pressed in for its next opening.
    const lift = listenForPresses.call(this, root);
    listenForTaps.call(this, root);
    listenForDrags.call(this, root, lift);
    listenForFingers.call(this, root);
    listenForWorldTaps.call(this);
  }

  /**
   * The world's button a finger lifted at (x, y) taps: the topmost one whose box holds the point, else, as a phone
   * moves a fat finger onto a button, the nearest one the finger's contact area (w by h, at most a thumb's) touches.
   */
  worldButtonAt(x, y, w = 0, h = 0) {
    const rx = Math.min(TOUCH_REACH, Math.max(0, num(w) / 2));
    const ry = Math.min(TOUCH_REACH, Math.max(0, num(h) / 2));
    let best = null;
    let bestOrder = -Infinity;
    let bestGap = Infinity;
    for (const c of this.canvases.values()) {
      if (!c.world || c.div.style.display === 'none') continue;
      const order = Number(c.div.style.zIndex) || 0;
      for (const el of c.div.querySelectorAll('.ui-el.hit')) {
        const r = el.getBoundingClientRect();
        if (r.width <= 0 || r.height <= 0 || !el.checkVisibility({ opacityProperty: true, visibilityProperty: true })) continue;
        const dx = Math.max(r.left - x, 0, x - r.right);
        const dy = Math.max(r.top - y, 0, y - r.bottom);
        if (dx > rx || dy > ry) continue;
        const gap = Math.hypot(dx, dy);
        // Inside beats beside; among those inside the topmost, among those beside the nearest.
        const better = gap === 0 && bestGap === 0 ? order >= bestOrder : gap < bestGap;
        if (!better) continue;
        best = el;
        bestOrder = order;
        bestGap = gap;
      }
    }
    return best;
  }

  /** The game's UI screen size, as the screen canvases carry it. */
  screenRef() {
    for (const c of this.canvases.values()) if (!c.world && !c.place) return c.ref;
    return [1080, 1920];
  }

  /** Lifts every finger still down, as when the page is hidden mid-press. */
  releasePointers() {
    this.taps.clear();
    for (const id of this.pressed.values()) this.send({ t: 'up', id });
    this.pressed.clear();
    if (this.fingers.size > 0) {
      this.fingers.clear();
      this.reportFingers();
    }
  }

  /**
   * Brings the DOM up to the UI state, touching only what changed since the last call: the canvases and elements
   * the frames since then sent, and of those only the properties whose values differ from what is set; an element
   * that only moved gets only its layout. A full frame re-applies everything it holds and drops the rest. Returns
   * whether the windows' stacking may have changed (a canvas, the order, a root or a veil).
   */
  update(state) {
    const full = state.full;
    let windows = full || state.orderChanged || state.changedCanvases.size > 0 || state.closedCanvases.size > 0;
    // What went: canvases closed and elements removed (all of them not held, on a full frame).
    if (full) {
      for (const [id, c] of this.canvases) if (!state.canvases.has(id)) this.dropCanvas(id, c);
      for (const [id, n] of this.nodes) if (!state.elements.has(id)) this.dropNode(id, n);
    } else {
      for (const id of state.closedCanvases) {
        const c = this.canvases.get(id);
        if (c && !state.canvases.has(id)) this.dropCanvas(id, c);
      }
      for (const id of state.removedElements) {
        const n = this.nodes.get(id);
        if (n && !state.elements.has(id)) this.dropNode(id, n);
      }
    }
    const changed = full ? state.elements.keys() : state.changedElements;
    // The elements to apply whole: the changed ones, and those a changed input field hides or shows again.
    const apply = new Set();
    for (const id of changed) {
      const e = state.elements.get(id);
      if (!e) continue;
      apply.add(id);
      if (this.hideList(e, full)) for (const hid of this.hiddenBy(e)) apply.add(hid);
    }
    if (full) this.collectHidden(state);
    // Every changed element's node first, so that the placing below finds its kids.
    for (const id of apply) {
      const e = state.elements.get(id);
      if (e) this.nodeFor(e);
    }
    const canvasIds = full ? state.canvases.keys() : state.changedCanvases;
    const placed = [];
    for (const id of canvasIds) {
      const c = state.canvases.get(id);
      if (!c) continue;
      const entry = this.applyCanvas(c);
      this.place(entry.div, c.root === undefined ? [] : [c.root], placed);
    }
    for (const id of apply) {
      const e = state.elements.get(id);
      const node = e && this.nodes.get(id);
      if (!node) continue;
      if (node.data?.name === 'Veil' || e.name === 'Veil') windows = true;
      if (!full && e.kids === node.data?.kids) continue;
      this.place(node.children, e.kids ?? [], placed);
    }
    // A node placed under another canvas kind takes its units: it and everything under it are applied again.
    for (const node of placed) {
      const unit = this.unitOf(node);
      if (node.unit === unit) continue;
      this.forSubtree(state, node.id, (id) => apply.add(id));
    }
    for (const id of apply) {
      const e = state.elements.get(id);
      const node = e && this.nodes.get(id);
      if (!node) continue;
      const unit = this.unitOf(node);
      const force = full || node.unit !== unit || node.data === undefined;
      node.unit = unit;
      this.applyElement(node, e, force);
    }
    for (const id of this.retype) {
      const node = this.nodes.get(id);
      if (node && node.kind === 'input' && node.data?.input && !apply.has(id)) this.applyInput(node, node.data.input, this.controlOn(node.data));
    }
    this.retype.clear();
    for (const id of state.movedElements) {
      if (apply.has(id)) continue;
      const e = state.elements.get(id);
      const node = e && this.nodes.get(id);
      if (!node || node.data === undefined) continue;
      node.data = e;
      this.applyPlace(node, e);
      // An auto-sized text fits itself to its box again.
      if (e.txt && typeof e.txt.min === 'number') this.applyText(node, e.txt, node.unit);
    }
    if (windows) this.layoutCanvases();
    this.fitPending();
    state.clearChanges();
    return windows;
  }

  dropCanvas(id, c) {
    c.div.remove();
    this.canvases.delete(id);
  }

  dropNode(id, n) {
    n.div.remove();
    this.nodes.delete(id);
    const hid = this.hides.get(id);
    if (hid) for (const h of hid) this.hidden.delete(h);
    this.hides.delete(id);
  }

  // Whether an element's list of hidden labels changed (an input field hides the labels that would echo its text).
  hideList(e, full) {
    const list = e.input && Array.isArray(e.input.hide) ? e.input.hide : null;
    const before = this.hides.get(e.id);
    if (!full && JSON.stringify(before ?? null) === JSON.stringify(list)) return false;
    if (before) for (const id of before) this.hidden.delete(id);
    if (list) {
      this.hides.set(e.id, list);
      for (const id of list) this.hidden.add(id);
    } else {
      this.hides.delete(e.id);
    }
    return true;
  }

  hiddenBy(e) {
    return e.input && Array.isArray(e.input.hide) ? e.input.hide : [];
  }

  collectHidden(state) {
    this.hidden = new Set();
    this.hides = new Map();
    // Input fields left by the player since the last draw.
    this.retype = new Set();
    for (const e of state.elements.values()) {
      if (e.input && Array.isArray(e.input.hide)) {
        this.hides.set(e.id, e.input.hide);
        e.input.hide.forEach((id) => this.hidden.add(id));
      }
    }
  }

  forSubtree(state, id, fn) {
    fn(id);
    for (const kid of state.elements.get(id)?.kids ?? []) this.forSubtree(state, kid, fn);
  }

  // The element's node, made new when it is new or changed its kind (its div then takes the old one's place).
  nodeFor(e) {
    const kind = e.input ? 'input' : e.slider ? 'slider' : e.toggle ? 'toggle' : e.btn ? 'button' : 'rect';
    let node = this.nodes.get(e.id);
    if (node && node.kind === kind) return node;
    const old = node;
    node = this.createNode(e.id, kind);
    if (old) {
      while (old.children.firstChild) node.children.appendChild(old.children.firstChild);
      if (old.div.parentNode) old.div.parentNode.replaceChild(node.div, old.div);
    }
    return node;
  }

  // The divs of these ids, in this order, as the children of parent; any other child div leaves it.
  place(parent, ids, placed) {
    let index = 0;
    for (const id of ids) {
      const node = this.nodes.get(id);
      if (!node) continue;
      const at = parent.children[index];
      if (at !== node.div) {
        parent.insertBefore(node.div, at ?? null);
        placed.push(node);
      }
      index++;
    }
    while (parent.children.length > index) parent.lastElementChild.remove();
  }

  // World canvases are laid out in world units: their elements' lengths are scaled up by as much as the canvas down.
  unitOf(node) {
    const canvas = node.div.closest('.ui-canvas');
    const entry = canvas && this.canvases.get(Number(canvas.dataset.canvas));
    return entry ? entry.unit : 1;
  }

  applyCanvas(c) {
    let entry = this.canvases.get(c.id);
    if (!entry) {
      const div = document.createElement('div');
      div.className = 'ui-canvas';
      div.dataset.canvas = String(c.id);
      div.style.pointerEvents = 'none';
      this.root.appendChild(div);
      entry = { div, css: {} };
      this.canvases.set(c.id, entry);
    }
    entry.ref = pair(c.ref, 1080, 1920);
    entry.world = c.world && typeof c.world === 'object' ? { x: num(c.world.x), z: num(c.world.z) + HEIGHT_LIFT * num(c.world.y) } : null;
    entry.place = Array.isArray(c.place) ? c.place.map((v) => num(v)) : null;
    const name = c.name ?? '';
    if (entry.div.dataset.canvasName !== name) entry.div.dataset.canvasName = name;
    if (entry.div.classList.contains('world') !== !!entry.world) entry.div.classList.toggle('world', !!entry.world);
    // A canvas in the world is drawn with the world, under every screen canvas (the HUD, the edge markers, the
    // windows) whatever its order, which only sorts it among the other world canvases.
    setStyle(entry, entry.div, 'zIndex', String(num(c.order) - (entry.world ? WORLD_BELOW : 0)));
    setStyle(entry, entry.div, 'opacity', String(num(c.alpha, 1)));
    // World canvases are laid out in world units, far below a pixel; the browser paints such boxes at least a
    // pixel thick, so their lengths are scaled up here and the canvas scaled down by as much.
    entry.unit = entry.world ? WORLD_UNIT : 1;
    return entry;
  }

  /** An element's own properties: those of its parts that differ from the last applied, or all when forced. */
  applyElement(node, e, force) {
    const before = node.data;
    // Whether a part differs from what was applied; every part counts as changed when forced.
    const changed = (key) => force || !same(before?.[key], e[key]);
    node.data = e;
    const div = node.div;
    const name = e.name ?? '';
    if (div.dataset.name !== name) div.dataset.name = name;
    this.applyPlace(node, e);
    setStyle(node, div, 'opacity', String(num(e.alpha, 1)));
    setStyle(node, div, 'overflow', e.clip ? 'hidden' : '');
    const drag = e.drag ? '1' : '';
    if (div.dataset.drag !== drag) div.dataset.drag = drag;
    const unit = node.unit;
    if (changed('img')) this.applyImage(node, e.img);
    if (changed('tex')) applyTexture(node, e.tex);
    const [pivX, pivY] = pair(e.pivot, 0.5, 0.5);
    if (changed('line') || changed('pivot')) this.applyLine(node, e.line, unit, pivX, pivY);
    const fits = !!(e.txt && typeof e.txt.min === 'number');
    // An auto-sized text fits itself to its box, which a resized element may have changed.
    if (changed('txt') || (fits && (changed('size') || changed('stretch') || changed('amin') || changed('amax')))) this.applyText(node, e.txt, unit);
    const kind = node.kind;
    const on = kind !== 'rect' && this.controlOn(e);
    const hidden = this.hidden.has(e.id);
    const hit = e.active !== false && (on || !!e.block) && !hidden;
    toggle(node, 'interactive', on);
    toggle(node, 'disabled', kind !== 'rect' && !on);
    toggle(node, 'hit', hit);
    // A world canvas's controls take no touch of their own: the stick under them does (see the constructor).
    setStyle(node, div, 'pointerEvents', hit && unit !== WORLD_UNIT ? 'auto' : 'none');
    if (kind === 'toggle') toggle(node, 'on', !!e.toggle.checked);
    if (kind === 'slider') {
      const v = String(num(e.slider.value));
      if (div.dataset.value !== v) div.dataset.value = v;
    }
    if (kind === 'input' && (changed('input') || before?.input === undefined)) this.applyInput(node, e.input, on);
    setStyle(node, div, 'display', e.active === false || hidden ? 'none' : '');
  }

  /** Where an element lies: its box from its anchors, pivot, position and size, and its turn and scale. */
  applyPlace(node, e) {
    const unit = node.unit ?? 1;
    const [aMinX, aMinY] = e.stretch ? [0, 0] : pair(e.amin, 0.5, 0.5);
    const [aMaxX, aMaxY] = e.stretch ? [1, 1] : pair(e.amax, aMinX, aMinY);
    const [pivX, pivY] = pair(e.pivot, 0.5, 0.5);
    const [posX, posY] = pair(e.pos, 0, 0).map((v) => v * unit);
    const [sizeX, sizeY] = pair(e.size, 0, 0).map((v) => v * unit);
    const [sx, sy] = pair(e.scale, 1, 1);
    const div = node.div;
    setStyle(node, div, 'left', `calc(${aMinX * 100}% + ${posX - pivX * sizeX}px)`);
    setStyle(node, div, 'width', `calc(${(aMaxX - aMinX) * 100}% + ${sizeX}px)`);
    setStyle(node, div, 'bottom', `calc(${aMinY * 100}% + ${posY - pivY * sizeY}px)`);
    setStyle(node, div, 'height', `calc(${(aMaxY - aMinY) * 100}% + ${sizeY}px)`);
    setStyle(node, div, 'transformOrigin', `${pivX * 100}% ${(1 - pivY) * 100}%`);
    const rot = num(e.rot);
    setStyle(node, div, 'transform', rot || sx !== 1 || sy !== 1 ? `rotate(${-rot}deg) scale(${sx}, ${sy})` : '');
    // A scaled element (a window opened at twice its size) tells the touch areas inside it, so that they stay 44
    // CSS pixels rather than growing with it (page.css).
    const k = sx !== 1 || sy !== 1 ? `${sx} ${sy}` : '';
    if (node.k !== k) {
      node.k = k;
      const st = div.style;
      if (k) {
        st.setProperty('--kx', String(Math.abs(sx) || 1));
        st.setProperty('--ky', String(Math.abs(sy) || 1));
      } else {
        st.removeProperty('--kx');
        st.removeProperty('--ky');
      }
    }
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
      // Once the player leaves it, the field shows the game's text again at the next draw, even if the game kept
      // its record as it was (a text it would not take).
      field.addEventListener('blur', () => this.retype.add(id));
      div.appendChild(field);
    }
    const children = document.createElement('div');
    children.className = 'ui-children';
    div.appendChild(children);
    const node = { id, kind, div, image, text, line, field, children, css: {}, classes: {} };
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

  /** World canvases follow the camera every drawn frame; a canvas whose place on the screen stands is not touched. */
  layoutWorldCanvases() {
    for (const c of this.canvases.values()) {
      if (!c.world) continue;
      const p = this.project(c.world.x, c.world.z);
      setStyle(c, c.div, 'left', `${p.x}px`);
      setStyle(c, c.div, 'top', `${p.y}px`);
      setStyle(c, c.div, 'transform', `scale(${p.ppu / c.unit})`);
    }
  }

  describe() {
    const list = [];
    for (const n of this.nodes.values()) list.push({ id: n.id, name: n.data?.name ?? '', kind: n.kind });
    return list;
  }
}
