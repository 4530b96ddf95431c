// Local notifications that have come due are shown as toasts; the host hands each one out once.
import { postWithSession } from './session.js';

const POLL_MS = 5000;
const SHOW_MS = 6000;

export function startToasts(root) {
  const box = document.createElement('div');
  box.id = 'toasts';
  root.appendChild(box);

  function show(toast) {
    const item = document.createElement('div');
    item.className = 'toast';
    const title = document.createElement('strong');
    title.textContent = String(toast.title ?? '');
    const body = document.createElement('div');
    body.textContent = String(toast.body ?? '');
    item.append(title, body);
    box.appendChild(item);
    setTimeout(() => item.classList.add('gone'), SHOW_MS);
    setTimeout(() => item.remove(), SHOW_MS + 600);
  }

  async function poll() {
    try {
      const res = await postWithSession('api/notifications/due');
      if (res.ok) {
        const data = await res.json();
        for (const t of data.toasts ?? []) show(t);
      }
    } catch {
      // The host is away; the socket's reconnect shows that already.
    }
    setTimeout(poll, POLL_MS);
  }
  poll();
  return { show };
}
