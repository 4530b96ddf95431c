// Drags over the UI's scrolling lists.

import { TAP_WOBBLE } from './uitaps.js';

// Called with the page's Ui as `this`, from its constructor.
export function listenForDrags(root, lift) {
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
    if (!d.moving && Math.hypot(dx, dy) < TAP_WOBBLE) return;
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
}
