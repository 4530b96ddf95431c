// The page is the phone's screen: it draws what the host sends and sends back touch input. It keeps no
// game state of its own.
import { World } from './world.js';
import { Ui } from './ui.js';
import { UiState } from './uistate.js';
import { createJoystick } from './joystick.js';
import { loadSprites } from './sprites.js';
import { startToasts } from './toasts.js';
import { startDevConsole } from './devconsole.js';

const status = document.getElementById('status');
const stats = { frames: 0, connected: false, lastFrame: 0, sent: [], bytes: 0, maxBytes: 0 };
let socket = null;
let retry = 250;

function send(message) {
  if (socket && socket.readyState === WebSocket.OPEN) socket.send(JSON.stringify(message));
}

function visible() {
  return document.visibilityState === 'visible';
}

// The game lays its UI out for the page's shape, so it hears of the viewport on connecting and on every resize
// (once per drawn frame at most while a window is being dragged).
let screenQueued = false;
function sendScreen() {
  send({ t: 'screen', w: window.innerWidth, h: window.innerHeight });
}
function queueScreen() {
  if (screenQueued) return;
  screenQueued = true;
  requestAnimationFrame(() => {
    screenQueued = false;
    sendScreen();
  });
}

function connect(world, ui) {
  // Each connection starts from the full frame the host sends first.
  const uiState = new UiState();
  const url = new URL('ws', location.href);
  url.protocol = location.protocol === 'https:' ? 'wss:' : 'ws:';
  socket = new WebSocket(url);
  socket.addEventListener('open', () => {
    stats.connected = true;
    retry = 250;
    status.hidden = true;
    send({ t: 'vis', visible: visible() });
    sendScreen();
  });
  socket.addEventListener('message', (ev) => {
    let frame;
    stats.bytes += ev.data.length;
    stats.maxBytes = Math.max(stats.maxBytes, ev.data.length);
    try {
      frame = JSON.parse(ev.data);
    } catch {
      return;
    }
    if (frame.t !== 'frame') return;
    world.apply(frame);
    if (frame.ui && typeof frame.ui === 'object') ui.apply(uiState.apply(frame.ui, frame.full === true));
    stats.frames++;
    stats.lastFrame = frame.f;
  });
  socket.addEventListener('close', () => {
    stats.connected = false;
    status.hidden = false;
    status.textContent = 'Reconnecting…';
    setTimeout(() => connect(world, ui), retry);
    retry = Math.min(retry * 2, 4000);
  });
}

async function main() {
  await loadSprites();
  const world = new World();
  await world.init(document.getElementById('world'));
  const ui = new Ui(document.getElementById('ui'), send);
  ui.project = (x, z) => world.toScreen(x, z);
  world.app.ticker.add(() => ui.layoutWorldCanvases());
  const joystick = createJoystick(document.getElementById('stick'), (x, y) => send({ t: 'joy', x, y }));
  window.addEventListener('resize', queueScreen);
  document.addEventListener('visibilitychange', () => {
    if (!visible()) {
      joystick.release();
      ui.releasePointers();
    }
    send({ t: 'vis', visible: visible() });
  });
  // For the browser tests and for a curious developer: what the page currently shows.
  window.kyt = {
    stats,
    renderer: () => world.rendererName,
    objects: () => world.describe(),
    elements: () => ui.describe(),
    send,
  };
  startToasts(document.body);
  startDevConsole(document.body);
  connect(world, ui);
}

main().catch((err) => {
  status.hidden = false;
  status.textContent = 'The page failed to start: ' + err;
});
