// The site's JSON. The session is a cookie the page cannot read; a 401 means logging in again.
export class NotLoggedIn extends Error {}

export class ApiError extends Error {
  constructor(status, detail) {
    super(detail || `HTTP ${status}`);
    this.status = status;
  }
}

const base = 'profile-api';

async function send(path, options = {}) {
  const answer = await fetch(`${base}/${path}`, { credentials: 'same-origin', ...options });
  if (answer.status === 401) throw new NotLoggedIn();
  if (!answer.ok) {
    let detail = '';
    try { detail = (await answer.json()).detail ?? ''; } catch { /* no body */ }
    throw new ApiError(answer.status, detail);
  }
  return answer.status === 204 ? null : answer.json();
}

export const get = (path) => send(path);

export const login = (name, password) => send('login', {
  method: 'POST',
  headers: { 'Content-Type': 'application/json' },
  body: JSON.stringify({ name, password }),
});

export const logout = () => send('logout', { method: 'POST' });

/** Query text of a filter object, without its empty fields. */
export function query(fields) {
  const params = new URLSearchParams();
  for (const [name, value] of Object.entries(fields)) if (value !== '' && value !== undefined && value !== null) params.set(name, value);
  return params.toString();
}

export const downloadLink = (path) => `${base}/${path}`;
