// The world seen from above: world x goes right, world z goes up the screen, yaw turns clockwise.
import { Application, Container, Graphics, Sprite, Texture, UPDATE_PRIORITY } from 'pixi.js';
import { hasIcon, iconUrl, spriteColor } from './sprites.js';

const textures = new Map();
const HEIGHT_LIFT = 0.6;

function iconTexture(name) {
  let entry = textures.get(name);
  if (!entry) {
    entry = { texture: null, waiting: [] };
    textures.set(name, entry);
    const img = new Image();
    img.onload = () => {
      const canvas = document.createElement('canvas');
      canvas.width = canvas.height = 128;
      canvas.getContext('2d').drawImage(img, 0, 0, 128, 128);
      entry.texture = Texture.from(canvas);
      for (const fn of entry.waiting) fn(entry.texture);
      entry.waiting = [];
    };
    // White icons, so that the object's colour can tint them.
    img.src = iconUrl(name, '#ffffff');
  }
  return entry;
}

function parseColor(value, fallback) {
  if (typeof value !== 'string' || value[0] !== '#') return fallback;
  const hex = value.slice(1);
  if (hex.length === 6 || hex.length === 8) {
    const rgb = parseInt(hex.slice(0, 6), 16);
    const a = hex.length === 8 ? parseInt(hex.slice(6, 8), 16) / 255 : 1;
    if (!Number.isNaN(rgb)) return { rgb, a };
  }
  return fallback;
}

function multiply(c, t) {
  const ch = (v, s) => Math.round((((c.rgb >> s) & 255) * ((t.rgb >> s) & 255)) / 255);
  return { rgb: (ch(c.rgb, 16) << 16) | (ch(c.rgb, 8) << 8) | ch(c.rgb, 0), a: c.a * t.a };
}

const WHITE = { rgb: 0xffffff, a: 1 };

// Shapes are drawn 100 units across and scaled down, so that curves keep enough segments at world scale.
function drawShape(g, shape) {
  g.clear();
  switch (shape) {
    case 'circle':
      g.circle(0, 0, 50);
      break;
    case 'triangle':
      g.poly([0, -50, 50, 50, -50, 50]);
      break;
    case 'diamond':
      g.poly([0, -50, 50, 0, 0, 50, -50, 0]);
      break;
    default:
      g.rect(-50, -50, 100, 100);
  }
  g.fill(0xffffff);
  g.scale.set(0.01);
}

export class World {
  constructor() {
    this.objects = new Map();
    this.camera = { x: 0, z: 0, size: 8 };
    this.ready = false;
  }

  async init(parent) {
    this.app = new Application();
    await this.app.init({
      // The stage, which on a wide screen is a column narrower than the window.
      resizeTo: parent,
      background: '#34513a',
      antialias: true,
      preference: ['webgl', 'canvas'],
    });
    parent.appendChild(this.app.canvas);
    this.root = new Container();
    this.root.sortableChildren = true;
    this.app.stage.addChild(this.root);
    this.grid = new Graphics();
    // Over the zones' ground and the path, under everything standing on them.
    this.grid.zIndex = -50 * 1e6;
    this.root.addChild(this.grid);
    this.app.ticker.add(() => this.layout());
    this.ready = true;
  }

  /** Runs fn in every painted frame before the world is laid out by its camera and rendered. */
  beforeLayout(fn) {
    this.app.ticker.add(fn, null, UPDATE_PRIORITY.HIGH);
  }

  get rendererName() {
    return this.app?.renderer?.name ?? 'none';
  }

  /** Applies one frame from the host; a full frame replaces everything. */
  apply(frame) {
    if (!this.ready) return;
    if (frame.full) {
      for (const id of [...this.objects.keys()]) this.remove(id);
    }
    if (frame.cam) this.camera = frame.cam;
    if (frame.obj) for (const o of frame.obj) this.upsert(o);
    if (frame.gone) for (const id of frame.gone) this.remove(id);
  }

  upsert(o) {
    let entry = this.objects.get(o.id);
    const look = `${o.sprite ?? ''}|${o.shape ?? ''}`;
    if (entry && entry.look !== look) {
      this.remove(o.id);
      entry = undefined;
    }
    if (!entry) {
      entry = { look, view: this.makeView(o), state: o };
      this.objects.set(o.id, entry);
      this.root.addChild(entry.view);
    }
    entry.state = o;
    const v = entry.view;
    // Height lifts an object up the screen, as the world canvases are (see ui.js).
    v.position.set(o.x, -(o.z + HEIGHT_LIFT * (o.y ?? 0)));
    const yaw = ((o.yaw ?? 0) * Math.PI) / 180;
    // A standing figure (the host says which: every hero look and skin, every fighter) seen from above stays
    // upright whichever way it heads (turned, it would lie on its side or stand on its head): it only looks left
    // or right, mirrored when heading west.
    const upright = o.up === true;
    const flip = upright && Math.sin(yaw) < -1e-3;
    v.rotation = upright ? 0 : yaw;
    v.scale.set((o.w ?? 1) * (flip ? -1 : 1), o.h ?? 1);
    v.zIndex = (o.order ?? 0) * 1e6 - o.z;
    // A sprite brings its own colour (its icon's, or one made from its name); colour and tint multiply it.
    const own = o.sprite ? parseColor(spriteColor(o.sprite), WHITE) : WHITE;
    const c = multiply(multiply(own, parseColor(o.color, WHITE)), parseColor(o.tint, WHITE));
    v.tint = c.rgb;
    v.alpha = c.a;
  }

  makeView(o) {
    if (o.sprite && hasIcon(o.sprite)) {
      const sprite = new Sprite(Texture.EMPTY);
      sprite.anchor.set(0.5);
      sprite.width = sprite.height = 1;
      const entry = iconTexture(o.sprite);
      // The sprite is one world unit across; the holder carries the per-frame size, colour and alpha.
      const place = (texture) => {
        // The object may have gone before its icon loaded.
        if (sprite.destroyed) return;
        sprite.texture = texture;
        sprite.scale.set(1 / texture.width, 1 / texture.height);
      };
      const holder = new Container();
      holder.addChild(sprite);
      if (entry.texture) place(entry.texture);
      else entry.waiting.push(place);
      return holder;
    }
    const g = new Graphics();
    drawShape(g, o.shape ?? (o.sprite ? 'square' : 'circle'));
    const holder = new Container();
    holder.addChild(g);
    return holder;
  }

  remove(id) {
    const entry = this.objects.get(id);
    if (!entry) return;
    this.objects.delete(id);
    entry.view.destroy({ children: true });
  }

  /** Units per screen: the camera's size is half the visible height in world units. */
  layout() {
    const w = this.app.screen.width;
    const h = this.app.screen.height;
    const size = this.camera.size > 0 ? this.camera.size : 8;
    const ppu = h / (2 * size);
    this.root.scale.set(ppu);
    this.root.position.set(w / 2 - this.camera.x * ppu, h / 2 + this.camera.z * ppu);
    this.drawGrid(w, h, ppu);
  }

  drawGrid(w, h, ppu) {
    // A faint ground grid, so that walking shows even on empty ground.
    const cx = this.camera.x;
    const cz = this.camera.z;
    const halfW = w / 2 / ppu + 2;
    const halfH = h / 2 / ppu + 2;
    const g = this.grid;
    g.clear();
    for (let x = Math.floor(cx - halfW); x <= cx + halfW; x++) g.moveTo(x, -(cz - halfH)).lineTo(x, -(cz + halfH));
    for (let z = Math.floor(cz - halfH); z <= cz + halfH; z++) g.moveTo(cx - halfW, -z).lineTo(cx + halfW, -z);
    g.stroke({ width: 1 / ppu, color: 0xffffff, alpha: 0.06 });
  }

  /** Where a ground point shows on the page, and how many pixels a world unit takes. */
  toScreen(x, z) {
    const w = this.app.screen.width;
    const h = this.app.screen.height;
    const size = this.camera.size > 0 ? this.camera.size : 8;
    const ppu = h / (2 * size);
    return { x: w / 2 + (x - this.camera.x) * ppu, y: h / 2 - (z - this.camera.z) * ppu, ppu };
  }

  /** What the tests look at: the objects drawn, by id. */
  describe() {
    const list = [];
    for (const [id, e] of this.objects) {
      // How the object's picture is drawn on the screen, parents included: its on-screen matrix, y pointing down.
      const m = (e.view.children[0] ?? e.view).worldTransform;
      const at = this.toScreen(e.state.x, e.state.z + HEIGHT_LIFT * (e.state.y ?? 0));
      list.push({ id, sprite: e.state.sprite ?? null, shape: e.state.shape ?? null, x: e.state.x, z: e.state.z, w: e.state.w ?? 1,
        h: e.state.h ?? 1, turn: e.view.rotation, up: e.state.up === true, drawn: { a: m.a, b: m.b, c: m.c, d: m.d }, screen: at });
    }
    return list;
  }
}
