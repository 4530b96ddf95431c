// The developer console: the game's named switches and actions. The host serves it only when a setting
// enables it, so on a player's page the panel never appears.
import { postWithSession } from './session.js';

export async function startDevConsole(root) {
  let listing;
  try {
    const res = await fetch('api/console');
    if (!res.ok) return null;
    listing = await res.json();
    if (listing.enabled === false) return null;
  } catch {
    return null;
  }

  const panel = document.createElement('div');
  panel.id = 'devconsole';
  const toggle = document.createElement('button');
  toggle.className = 'dev-toggle';
  toggle.textContent = 'Dev';
  const body = document.createElement('div');
  body.className = 'dev-body';
  body.hidden = true;
  // The game declares some actions only once its world has started: opening the panel asks again.
  toggle.addEventListener('click', async () => {
    body.hidden = !body.hidden;
    if (body.hidden) return;
    try {
      const res = await fetch('api/console');
      if (res.ok) render(await res.json());
    } catch {
      // Keep the last listing.
    }
  });
  panel.append(toggle, body);
  root.appendChild(panel);

  async function post(path, payload) {
    const res = await postWithSession('api/console/' + path, payload);
    if (res.ok && res.status !== 204) render(await res.json());
  }

  function render(data) {
    body.replaceChildren();
    for (const s of data.switches ?? []) {
      const label = document.createElement('label');
      const box = document.createElement('input');
      box.type = 'checkbox';
      box.checked = !!s.value;
      box.dataset.switch = s.name;
      box.addEventListener('change', () => post('switch', { name: s.name, value: box.checked }));
      const name = document.createElement('span');
      name.textContent = String(s.name);
      label.append(box, name);
      body.appendChild(label);
    }
    for (const a of data.actions ?? []) {
      const button = document.createElement('button');
      button.textContent = String(a);
      button.dataset.action = a;
      button.addEventListener('click', () => post('run', { name: a }));
      body.appendChild(button);
    }
  }

  render(listing);
  return panel;
}
