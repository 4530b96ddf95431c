// The UI as the host last described it. Frames carry only the canvases and elements that changed (see the host's
// FrameWriter): each element by its own fields and the ids of its shown children ("kids"), each canvas by its own
// fields and its root element's id ("root"); an element that only moved comes as its id and its place ("moved":
// "pos", "size", "rot", each 0 when left out), and keeps the rest. This keeps every record it was sent and what
// changed since the page last drew, so that the drawing code touches only that; a full frame starts it afresh.
const PLACE = ['pos', 'size', 'rot'];

export class UiState {
  constructor() {
    this.canvases = new Map();
    this.elements = new Map();
    this.order = [];
    this.clearChanges();
    // The first draw rebuilds everything.
    this.full = true;
  }

  /** Forgets what changed: the drawing code has applied it. */
  clearChanges() {
    this.full = false;
    this.orderChanged = false;
    this.changedCanvases = new Set();
    this.closedCanvases = new Set();
    this.changedElements = new Set();
    this.movedElements = new Set();
    this.removedElements = new Set();
  }

  /** Whether anything changed since the last draw. */
  get dirty() {
    return this.full || this.orderChanged || this.changedCanvases.size > 0 || this.closedCanvases.size > 0 ||
      this.changedElements.size > 0 || this.movedElements.size > 0 || this.removedElements.size > 0;
  }

  /** Takes in a frame's "ui" part; what it changed waits for the next draw. */
  merge(ui, full) {
    if (full) {
      this.canvases.clear();
      this.elements.clear();
      this.order = [];
      this.clearChanges();
      this.full = true;
    }
    if (Array.isArray(ui.order)) {
      this.order = ui.order;
      this.orderChanged = true;
    }
    for (const c of ui.canvases ?? []) {
      this.canvases.set(c.id, c);
      this.changedCanvases.add(c.id);
      this.closedCanvases.delete(c.id);
    }
    for (const e of ui.elements ?? []) {
      this.elements.set(e.id, e);
      this.changedElements.add(e.id);
      this.movedElements.delete(e.id);
      this.removedElements.delete(e.id);
    }
    for (const m of ui.moved ?? []) {
      const e = this.elements.get(m.id);
      if (!e) continue;
      // A new record, so that what was handed out before keeps what it was.
      const moved = { ...e };
      for (const key of PLACE) {
        if (m[key] === undefined) delete moved[key];
        else moved[key] = m[key];
      }
      this.elements.set(m.id, moved);
      if (!this.changedElements.has(m.id)) this.movedElements.add(m.id);
    }
    for (const id of ui.closed ?? []) {
      this.canvases.delete(id);
      this.changedCanvases.delete(id);
      this.closedCanvases.add(id);
    }
    for (const id of ui.removed ?? []) {
      this.elements.delete(id);
      this.changedElements.delete(id);
      this.movedElements.delete(id);
      this.removedElements.add(id);
    }
  }

  /** The canvases to draw, in drawing order, each with its tree of elements nested (for tools and tests). */
  tree() {
    const list = [];
    for (const id of this.order) {
      const c = this.canvases.get(id);
      if (!c) continue;
      const root = this.element(c.root);
      list.push({ ...c, root: root ? [root] : [] });
    }
    return list;
  }

  element(id) {
    const e = this.elements.get(id);
    if (!e) return null;
    const children = [];
    for (const kid of e.kids ?? []) {
      const child = this.element(kid);
      if (child) children.push(child);
    }
    const { kids, ...own } = e;
    return children.length ? { ...own, children } : own;
  }
}
