// The floating joystick: appears where a finger lands on open ground, goes when it lifts, and gives two axes
// from -1 to 1.
import nipplejs from 'nipplejs';

export function createJoystick(zone, onAxes) {
  const manager = nipplejs.create({
    zone,
    mode: 'dynamic',
    color: 'white',
    size: 120,
    // Translucent, so the world shows through it; it is drawn only while a finger is down.
    restOpacity: 0.45,
    fadeTime: 120,
  });
  let last = [0, 0];
  let pending = null;
  const push = (x, y) => {
    const v = [Math.max(-1, Math.min(1, x)), Math.max(-1, Math.min(1, y))];
    if (v[0] === last[0] && v[1] === last[1]) return;
    last = v;
    // At most one message per animation frame; the last position wins.
    if (pending === null) {
      pending = requestAnimationFrame(() => {
        pending = null;
        onAxes(last[0], last[1]);
      });
    }
  };
  manager.on('move', (evt) => {
    const data = evt.data ?? evt;
    const vec = data.vector ?? { x: 0, y: 0 };
    const force = Math.min(1, data.force ?? 1);
    const len = Math.hypot(vec.x, vec.y) || 1;
    push((vec.x / len) * force, (vec.y / len) * force);
  });
  manager.on('end', () => push(0, 0));
  return {
    release() {
      last = [NaN, NaN];
      push(0, 0);
    },
  };
}
