// The game is portrait on every screen. A touch screen held sideways gets a notice to turn it upright, and the game
// pauses under it as it does for a hidden page; a wide screen without touch (a desktop) plays in a centred column
// the height of the window; portrait screens use the whole window. The stage (#stage) is the area the game draws in.
const stage = document.getElementById('stage');
const notice = document.getElementById('upright');
const coarse = window.matchMedia ? window.matchMedia('(pointer: coarse)') : null;
const listeners = [];
let mode = '';

function touchScreen() {
  return coarse ? coarse.matches : navigator.maxTouchPoints > 0;
}

// A phone's keyboard shrinks the window while a field is typed in, which can leave it wider than tall: that is not
// the phone turned.
function typing() {
  return document.activeElement instanceof HTMLInputElement || document.activeElement instanceof HTMLTextAreaElement;
}

function update() {
  const wide = window.innerWidth > window.innerHeight;
  let next = !wide ? 'full' : touchScreen() ? 'sideways' : 'column';
  if (next === 'sideways' && mode === 'full' && typing()) next = 'full';
  if (next === mode) return;
  mode = next;
  document.body.classList.toggle('column', mode === 'column');
  document.body.classList.toggle('sideways', mode === 'sideways');
  if (notice) notice.hidden = mode !== 'sideways';
  for (const fn of listeners) fn();
}

// Before anything else hears of a resize, so that everyone reads the stage in its new shape.
update();
window.addEventListener('resize', update);
document.addEventListener('focusout', () => setTimeout(update, 0));
coarse?.addEventListener?.('change', update);

/** The stage's size and place in the window, in CSS pixels. */
export function stageBox() {
  if (!stage) return { left: 0, top: 0, width: window.innerWidth, height: window.innerHeight };
  const r = stage.getBoundingClientRect();
  return { left: r.left, top: r.top, width: stage.clientWidth, height: stage.clientHeight };
}

/** True while a touch screen is held sideways: the notice covers the page and the game is paused. */
export function sideways() {
  return mode === 'sideways';
}

/** Called whenever the notice comes or goes or the column starts or ends. */
export function onViewportChange(fn) {
  listeners.push(fn);
}
