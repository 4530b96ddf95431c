// Fingers down and up on the UI, for the game's press animations.

// Called with the page's Ui as `this`, from its constructor.
export function listenForPresses(root) {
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
  return lift;
}
