// The UI as the host last described it. Frames carry only the canvases and elements that changed (see the host's
// FrameWriter): each element by its own fields and the ids of its shown children ("kids"), each canvas by its own
// fields and its root element's id ("root"). This keeps every record it was sent and rebuilds the nested canvases
// the drawing code takes; a full frame starts it afresh.
export class UiState {
  constructor() {
    this.canvases = new Map();
    this.elements = new Map();
    this.order = [];
  }

  /** Takes in a frame's "ui" part; tree() gives what to draw. */
  merge(ui, full) {
    if (full) {
      this.canvases.clear();
      this.elements.clear();
      this.order = [];
    }
    if (Array.isArray(ui.order)) this.order = ui.order;
    for (const c of ui.canvases ?? []) this.canvases.set(c.id, c);
    for (const e of ui.elements ?? []) this.elements.set(e.id, e);
    for (const id of ui.closed ?? []) this.canvases.delete(id);
    for (const id of ui.removed ?? []) this.elements.delete(id);
  }

  /** The canvases to draw, in drawing order. */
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
