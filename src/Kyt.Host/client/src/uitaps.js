// Taps on the UI: the mouse taps on its click, a finger when it lifts on what it went down on.

// How far a finger may move, in CSS pixels, and still tap what it went down on.
const TAP_WOBBLE = 10;

export { TAP_WOBBLE };

// Called with the page's Ui as `this`, from its constructor.
export function listenForTaps(root) {
  // One listener for every tap: the topmost element under the finger is what the game is told about; the game
  // finds the control on it or above it, as it would for a tap of its own.
  const tapOn = (el) => {
    if (!el || el.classList.contains('ui-slider')) return;
    this.send({ t: 'tap', id: Number(el.dataset.id) });
  };
  root.addEventListener('click', (ev) => {
    // A finger that dragged a list scrolled it; it taps nothing when lifted.
    if (this.dragged) {
      this.dragged = false;
      return;
    }
    // Fingers tap when they lift (below): the browser makes no click for a finger lifted while another is down.
    if (ev.pointerType === 'touch' || ev.pointerType === 'pen') return;
    tapOn(ev.target.closest('.ui-el.hit'));
  });
  // A finger taps the control it went down and came up on, without having moved off it, whatever other fingers
  // do meanwhile (a thumb on the stick walks the hero while the other presses the bag).
  this.taps = new Map();
  root.addEventListener('pointerdown', (ev) => {
    if (ev.pointerType !== 'touch' && ev.pointerType !== 'pen') return;
    const el = ev.target.closest('.ui-el.hit');
    if (el) this.taps.set(ev.pointerId, { el, x: ev.clientX, y: ev.clientY });
  });
  followTaps(this.taps, (ev, tap) => {
    const under = document.elementFromPoint(ev.clientX, ev.clientY)?.closest('.ui-el.hit');
    if (under === tap.el) tapOn(tap.el);
  });
}

// Follows the fingers put in `taps` by pointer id, each with where it went down: one that moves a tap's wobble
// away or is cancelled is forgotten; one lifted before that is forgotten and handed to `lifted` with its entry.
export function followTaps(taps, lifted) {
  window.addEventListener('pointermove', (ev) => {
    const tap = taps.get(ev.pointerId);
    if (tap && Math.hypot(ev.clientX - tap.x, ev.clientY - tap.y) >= TAP_WOBBLE) taps.delete(ev.pointerId);
  }, true);
  window.addEventListener('pointerup', (ev) => {
    const tap = taps.get(ev.pointerId);
    if (!tap) return;
    taps.delete(ev.pointerId);
    lifted(ev, tap);
  }, true);
  window.addEventListener('pointercancel', (ev) => taps.delete(ev.pointerId), true);
}
