// Every finger down on the UI, for the game's pinches.

import { stageBox } from './viewport.js';

// Called with the page's Ui as `this`, from its constructor.
export function listenForFingers(root) {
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
