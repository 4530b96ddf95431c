// Taps on the world's buttons, which leave every touch on the world to the stick.

import { followTaps } from './uitaps.js';

// Called with the page's Ui as `this`, from its constructor.
export function listenForWorldTaps() {
  // The world's buttons (a site's label, a build chevron) never take a touch from the stick: every finger that
  // lands on the world is the stick's, and one lifted before it moved a tap's wobble taps the button under it.
  this.worldTaps = new Map();
  window.addEventListener('pointerdown', (ev) => {
    if (ev.target.closest?.('.ui-el.hit, #devconsole')) return;
    this.worldTaps.set(ev.pointerId, { x: ev.clientX, y: ev.clientY });
  }, true);
  followTaps(this.worldTaps, (ev) => {
    const el = this.worldButtonAt(ev.clientX, ev.clientY, ev.width, ev.height);
    if (el) this.send({ t: 'tap', id: Number(el.dataset.id) });
  });
}
