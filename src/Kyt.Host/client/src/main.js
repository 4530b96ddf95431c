// The page is the phone's screen: it draws what the host sends and sends back touch input. It keeps no
// game state of its own.
import { World } from './world.js';
import { Ui } from './ui.js';
import { UiState } from './uistate.js';
import { createJoystick } from './joystick.js';
import { loadSprites } from './sprites.js';
import { startToasts } from './toasts.js';
import { startDevConsole } from './devconsole.js';
import { coverLowerWindows } from './layers.js';
import { dropSession, setSession } from './session.js';
import { onViewportChange, sideways, stageBox } from './viewport.js';

const status = document.getElementById('status');
const loading = document.getElementById('loading');
let loaded = 0;

// The page's loading bar rises through the steps of a load and goes once the first frame is drawn.
function loadStep(share) {
  if (!loading || share <= loaded) return;
  loaded = share;
  const percent = Math.round(share * 100);
  loading.querySelector('.fill').style.width = `${percent}%`;
  loading.querySelector('.percent').textContent = `${percent}%`;
  loading.setAttribute('aria-valuenow', String(percent));
  if (share >= 1) {
    loading.classList.add('done');
    setTimeout(() => { loading.hidden = true; }, 350);
  }
}
const stats = { frames: 0, connected: false, lastFrame: 0, sent: [], bytes: 0, maxBytes: 0 };
let socket = null;
let retry = 250;
// The UI state of the live connection; a redraw queued for an older one is dropped.
let current = null;

function send(message) {
  if (socket && socket.readyState === WebSocket.OPEN) socket.send(JSON.stringify(message));
}

function visible() {
  return document.visibilityState === 'visible';
}

// The game plays only while it is seen: a hidden page and a phone held sideways (under its notice) pause it.
function playing() {
  return visible() && !sideways();
}

// The game lays its UI out for the stage's shape, so it hears of it on connecting and on every resize (once per
// drawn frame at most while a window is being dragged). A phone held sideways keeps the upright shape it had.
let screenQueued = false;
function sendScreen() {
  if (sideways()) return;
  const box = stageBox();
  send({ t: 'screen', w: box.width, h: box.height });
}
function queueScreen() {
  if (screenQueued) return;
  screenQueued = true;
  requestAnimationFrame(() => {
    screenQueued = false;
    sendScreen();
  });
}

// The draw the live connection waits on, run at the start of the next painted frame (see main).
let drawNext = null;

function connect(world, ui) {
  // Each connection starts from the full frame the host sends first.
  const uiState = new UiState();
  // Frames are taken in as they come, but the DOM is redrawn once per painted frame: a page slower than the
  // host's frame rate then draws fewer of them rather than falling ever further behind the game. A frame that
  // closes a canvas waits until what came before it is drawn, so a window's last look (a full loading bar) is seen.
  // A frame waits whole, its world with its UI: the game hid what of a world canvas lies under the HUD by where
  // that frame's camera and figures put it, so a picture a later frame has moved on must not be drawn with it.
  // Each frame is acknowledged once taken in, held ones only then: the host sends just a few frames ahead of that.
  let drawn = true;
  const held = [];
  const url = new URL('ws', location.href);
  url.protocol = location.protocol === 'https:' ? 'wss:' : 'ws:';
  const own = new WebSocket(url);
  const ack = () => {
    if (own.readyState === WebSocket.OPEN) own.send('{"t":"ack"}');
  };
  const hasUi = (frame) => frame.ui !== null && typeof frame.ui === 'object';
  const closes = (frame) => hasUi(frame) && Array.isArray(frame.ui.closed) && frame.ui.closed.length > 0;
  const take = (frame) => {
    try {
      world.apply(frame);
      if (hasUi(frame)) {
        uiState.merge(frame.ui, frame.full === true);
        drawn = false;
      }
    } finally {
      ack();
    }
  };
  // Runs in a painted frame before the world is laid out and rendered. What the paint before showed is on screen:
  // the frames that waited on it are taken in first, so that their world and their UI are drawn in this paint.
  const drawUi = () => {
    if (uiState !== current) return;
    while (held.length > 0 && (drawn || !closes(held[0]))) take(held.shift());
    if (uiState.dirty && ui.update(uiState)) coverLowerWindows(ui.root);
    drawn = true;
    if (held.length > 0) drawUiSoon();
  };
  const drawUiSoon = () => {
    drawNext = drawUi;
  };
  const takeFrame = (frame) => {
    if (!visible()) {
      // A hidden page draws nothing: it keeps no queue for then.
      while (held.length > 0) take(held.shift());
      take(frame);
    } else if (held.length > 0 || (!drawn && closes(frame))) held.push(frame);
    else take(frame);
    if (hasUi(frame) || held.length > 0) drawUiSoon();
  };
  current = uiState;
  socket = own;
  socket.addEventListener('open', () => {
    stats.connected = true;
    loadStep(0.8);
    retry = 250;
    status.hidden = true;
    send({ t: 'vis', visible: playing() });
    sendScreen();
  });
  socket.addEventListener('message', (ev) => {
    let frame;
    stats.bytes += ev.data.length;
    stats.maxBytes = Math.max(stats.maxBytes, ev.data.length);
    try {
      frame = JSON.parse(ev.data);
    } catch {
      // Only frames can be too broken to read: say it is done with, or the host would wait on it for ever.
      ack();
      return;
    }
    if (frame.t === 'session') {
      setSession(frame.token);
      return;
    }
    if (frame.t !== 'frame') return;
    // What came, taken in now or held.
    stats.frames++;
    stats.lastFrame = frame.f;
    loadStep(1);
    takeFrame(frame);
  });
  socket.addEventListener('close', () => {
    stats.connected = false;
    dropSession();
    status.hidden = false;
    status.textContent = 'Reconnecting…';
    setTimeout(() => connect(world, ui), retry);
    retry = Math.min(retry * 2, 4000);
  });
}

async function main() {
  loadStep(0.1);
  await loadSprites();
  loadStep(0.35);
  const world = new World();
  await world.init(document.getElementById('world'));
  loadStep(0.6);
  const ui = new Ui(document.getElementById('ui'), send);
  ui.project = (x, z) => world.toScreen(x, z);
  world.app.ticker.add(() => ui.layoutWorldCanvases());
  world.beforeLayout(() => {
    const draw = drawNext;
    drawNext = null;
    // A draw that fails must not stop the ticker (the world would no longer be drawn at all); it is thrown again
    // outside it, so it is still reported as the page's error.
    try {
      if (draw) draw();
    } catch (err) {
      setTimeout(() => {
        throw err;
      }, 0);
    }
  });
  const joystick = createJoystick(document.getElementById('stick'), (x, y) => send({ t: 'joy', x, y }));
  window.addEventListener('resize', queueScreen);
  const sendPlaying = () => {
    if (!playing()) {
      joystick.release();
      ui.releasePointers();
    }
    send({ t: 'vis', visible: playing() });
  };
  document.addEventListener('visibilitychange', sendPlaying);
  onViewportChange(sendPlaying);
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
