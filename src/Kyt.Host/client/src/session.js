// The page's session: the host hands it over the socket (which only this page's origin may open), and the
// page's own writes to the host carry it, so no other site can make them from the player's browser.
let token = null;
let waiting = [];

export function setSession(value) {
  if (typeof value !== 'string' || value.length === 0) return;
  token = value;
  for (const resolve of waiting) resolve(value);
  waiting = [];
}

/**
 * Forgets the session when the socket closes: a restarted host makes a new one, and a write carrying the old
 * token would be refused. Writes wait for the session the next socket brings.
 */
export function dropSession() {
  token = null;
}

function session() {
  return token !== null ? Promise.resolve(token) : new Promise((resolve) => waiting.push(resolve));
}

/** POSTs to the host with the page's session; the body, when given, as JSON. */
export async function postWithSession(path, payload) {
  const headers = { Authorization: 'Bearer ' + (await session()) };
  const init = { method: 'POST', headers };
  if (payload !== undefined) {
    headers['Content-Type'] = 'application/json';
    init.body = JSON.stringify(payload);
  }
  return fetch(path, init);
}
