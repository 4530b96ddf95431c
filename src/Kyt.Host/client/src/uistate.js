// The UI as the host last described it. Frames carry only the canvases and elements that changed (see the host's
// FrameWriter): each element by its own fields and the ids of its shown children ("kids"), each canvas by its own
// fields and its root element's id ("root"). A record this holds comes again as its id and the fields that changed,
// null for a field it lost. This keeps every record it was sent and rebuilds the nested canvases the drawing code
// takes; a full frame starts it afresh.

/** The record held, with the fields sent over it; a null field is one the record no longer has. */
export function merge(held, sent) {
  const record = held ? { ...held } : {};
  for (const key of Object.keys(sent)) {
    if (sent[key] === null) delete record[key];
    else record[key] = sent[key];
  }
  return record;
}

export class UiState {
  constructor() {
    this.canvases = new Map();
    this.elements = new Map();
    this.order = [];
  }

  /** Applies a frame's "ui" part; returns the canvases to draw, in drawing order. */
  apply(ui, full) {
    if (full) {
      this.canvases.clear();
      this.elements.clear();
      this.order = [];
    }
    if (Array.isArray(ui.order)) this.order = ui.order;
    for (const c of ui.canvases ?? []) this.canvases.set(c.id, merge(this.canvases.get(c.id), c));
    for (const e of ui.elements ?? []) this.elements.set(e.id, merge(this.elements.get(e.id), e));
    for (const id of ui.closed ?? []) this.canvases.delete(id);
    for (const id of ui.removed ?? []) this.elements.delete(id);
    return this.tree();
  }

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
