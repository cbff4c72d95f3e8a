import { ApiError, NotLoggedIn, get, login, logout } from './api.js';
import { el, show } from './dom.js';
import { language, setLanguage, t } from './i18n.js';
import { profilePage } from './profile.js';
import { historyPage } from './history.js';
import { replayerPage } from './replayer.js';
import { statsPage } from './stats.js';

const page = document.getElementById('page');
let user = null;
let leave = null; // what the page on show must stop (a replayer's timer, its keys)

// Hash routes: #/user/profile/, #/user/hand-history/?filters, #/user/hand/N/, #/user/statistics/.
function route() {
  const [path, search = ''] = location.hash.replace(/^#/, '').split('?');
  const parts = path.split('/').filter(Boolean);
  const params = new URLSearchParams(search);
  if (parts[0] !== 'user') return { name: 'profile', params };
  if (parts[1] === 'hand' && /^\d+$/.test(parts[2] ?? '')) return { name: 'hand', number: Number(parts[2]), params };
  if (parts[1] === 'hand-history') return { name: 'hand-history', params };
  if (parts[1] === 'statistics') return { name: 'statistics', params };
  return { name: 'profile', params };
}

function translateStatic() {
  document.querySelectorAll('[data-text]').forEach((node) => { node.textContent = t(node.dataset.text); });
  document.querySelectorAll('[data-lang]').forEach((node) => node.classList.toggle('active', node.dataset.lang === language()));
  document.title = `Felt · ${t('navProfile')}`;
}

function frame() {
  document.getElementById('nav').hidden = !user;
  document.getElementById('logout').hidden = !user;
  document.getElementById('who').textContent = user?.name ?? '';
  translateStatic();
}

async function render() {
  leave?.();
  leave = null;
  frame();
  if (!user) return showLogin();
  const where = route();
  document.querySelectorAll('#nav a').forEach((a) => a.classList.toggle('active',
    a.dataset.route === where.name || (where.name === 'hand' && a.dataset.route === 'hand-history')));
  show(page, el('p', { class: 'muted' }, t('loading')));
  try {
    if (where.name === 'hand-history') await historyPage(page, where.params);
    else if (where.name === 'hand') leave = await replayerPage(page, where.number);
    else if (where.name === 'statistics') await statsPage(page);
    else await profilePage(page);
  } catch (error) {
    if (error instanceof NotLoggedIn) {
      user = null;
      frame();
      showLogin();
    } else {
      show(page, el('p', { class: 'error', id: 'page-error' }, error instanceof ApiError && error.status === 404 ? t('notFound') : t('failed')));
    }
  }
}

function showLogin() {
  const name = el('input', { id: 'login-name', name: 'username', autocomplete: 'username', required: true, maxlength: 20 });
  const password = el('input', { id: 'login-password', name: 'password', type: 'password', autocomplete: 'current-password', required: true, maxlength: 128 });
  const error = el('p', { class: 'error', id: 'login-error', role: 'alert' });
  const form = el('form', { class: 'panel login', id: 'login-form', method: 'post', action: '#' },
    el('h1', {}, t('loginTitle')),
    el('label', {}, el('span', {}, t('loginName')), name),
    el('label', {}, el('span', {}, t('loginPassword')), password),
    el('button', { type: 'submit', class: 'primary', id: 'login-button' }, t('loginButton')),
    error);
  form.addEventListener('submit', async (event) => {
    // Sent as JSON in the body: the password never goes into an address.
    event.preventDefault();
    error.textContent = '';
    try {
      user = await login(name.value.trim(), password.value);
      password.value = '';
      await render();
    } catch (e) {
      error.textContent = e instanceof ApiError && e.status === 429 ? t('loginThrottled')
        : e instanceof ApiError && e.status === 400 ? t('loginWrong') : t('loginFailed');
    }
  });
  show(page, form);
  name.focus();
}

document.querySelectorAll('[data-lang]').forEach((button) => button.addEventListener('click', () => {
  setLanguage(button.dataset.lang);
  render();
}));

document.getElementById('logout').addEventListener('click', async () => {
  try { await logout(); } finally {
    user = null;
    render();
  }
});

window.addEventListener('hashchange', render);

async function start() {
  setLanguage(language());
  try {
    const me = await get('me');
    user = { name: me.name };
  } catch {
    user = null;
  }
  render();
}

start();
