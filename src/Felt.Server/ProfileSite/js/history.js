/*
 * Draws one page of past hands, with its filter form, pager and download links. The filter and
 * page number live in the address: they are read from the parameters, sent with the request and
 * written back into the controls. Submitting the form or following a pager link only changes the
 * hash, so no filter state is kept in this module.
 */
import { downloadLink, get, query } from './api.js';
import { el, show } from './dom.js';
import { cards, chips, dateTime, gameName, netClass, signed } from './format.js';
import { t } from './i18n.js';

/**
 * These names serve both as the values sent in the query and as text keys for the labels, so a new
 * one needs an entry in the texts too.
 */
const games = ['HoldEm', 'Omaha', 'Pineapple'];
const limits = ['Fixed', 'NoLimit', 'PotLimit'];
/**
 * Sent with the request and used again to count the pages; the two uses must agree or the pager
 * would end at the wrong page.
 */
const pageSize = 20;

/**
 * The leading empty option means no restriction. The comparison is strict and the filter's values
 * are strings, so an option is preselected only if its value is a string too.
 */
function select(id, name, value, options) {
  return el('select', { id, name },
    el('option', { value: '' }, t('any')),
    options.map(([v, label]) => el('option', { value: v, selected: v === value }, label)));
}

/** The filter as the server reads it; dates are whole days of this browser's time zone. */
function filterOf(params) {
  return {
    game: params.get('game') ?? '', limit: params.get('limit') ?? '', table: params.get('table') ?? '',
    from: params.get('from') ?? '', to: params.get('to') ?? '',
  };
}

/**
 * The offset is in minutes, UTC less local time, so a browser at UTC+3 sends -180. It goes along
 * only when a date is set, as nothing else in the filter depends on the zone.
 */
const withZone = (filter) => ({ ...filter, tz: filter.from || filter.to ? new Date().getTimezoneOffset() : '' });

export async function historyPage(page, params) {
  const filter = filterOf(params);
  // Text that is no number parses to NaN and falls back to 1, as does 0; a negative page is raised
  // to 1.
  const number = Math.max(1, Number.parseInt(params.get('page') ?? '1', 10) || 1);
  // Neither request needs the other's answer, so they run together. If either fails, the error
  // leaves this function before anything is shown.
  const [answer, tables] = await Promise.all([
    get(`hands?${query({ ...withZone(filter), page: number, size: pageSize })}`),
    get('tables'),
  ]);

  const form = el('form', { class: 'filters', id: 'filters' },
    el('label', {}, el('span', {}, t('game')), select('filter-game', 'game', filter.game, games.map((g) => [g, t(g)]))),
    el('label', {}, el('span', {}, t('limit')), select('filter-limit', 'limit', filter.limit, limits.map((l) => [l, t(l)]))),
    el('label', {}, el('span', {}, t('table')), select('filter-table', 'table', filter.table, tables.tables.map((x) => [x.id, x.name]))),
    el('label', {}, el('span', {}, t('from')), el('input', { type: 'date', id: 'filter-from', name: 'from', value: filter.from })),
    el('label', {}, el('span', {}, t('to')), el('input', { type: 'date', id: 'filter-to', name: 'to', value: filter.to })),
    el('button', { type: 'submit', class: 'primary', id: 'filter-apply' }, t('apply')),
    el('a', { class: 'button', href: '#/user/hand-history/', id: 'filter-clear' }, t('clear')),
    el('a', { class: 'button', id: 'download-all', href: downloadLink(`hands/phh?${query(withZone(filter))}`), download: 'hands.phh' }, t('downloadAll')));
  form.addEventListener('submit', (event) => {
    // Without this the browser would submit the form itself and load the page anew.
    event.preventDefault();
    // The form has no page field, so applying a filter starts again from page 1.
    const fields = Object.fromEntries(new FormData(form).entries());
    location.hash = `#/user/hand-history/?${query(fields)}`;
  });

  // With 20 to a page, 41 hands make 3 pages. No hands still count as one page, so the pager reads
  // 1 of 1.
  const pages = Math.max(1, Math.ceil(answer.total / pageSize));
  // Links carry the filter without the zone offset, which is worked out afresh for each request.
  const link = (n) => `#/user/hand-history/?${query({ ...filter, page: n })}`;
  const rows = answer.hands.map((h) => el('tr', { class: 'hand-row', 'data-number': h.number, 'data-net': h.net },
    el('td', {}, dateTime(h.startedAt)),
    el('td', { class: 'table-name' }, h.table, h.tournament ? el('span', { class: 'tag' }, t('tournament')) : null),
    el('td', {}, gameName(h.game, h.limit), el('br'), el('span', { class: 'muted' }, h.stakes)),
    el('td', { class: 'hole' }, cards(h.cards)),
    el('td', { class: 'board' }, cards(h.board)),
    el('td', { class: `num ${netClass(h.net)}` }, signed(h.net)),
    el('td', { class: 'actions' },
      el('a', { class: 'button small', href: `#/user/hand/${h.number}/`, title: t('handNo', h.number) }, '▶'),
      el('a', { class: 'button small', href: downloadLink(`hands/${h.number}/phh`), download: `hand-${h.number}.phh` }, t('download')))));

  show(page,
    el('section', { class: 'panel' },
      el('div', { class: 'panel-head' }, el('h1', {}, t('navHistory')), el('span', { class: 'muted', id: 'hands-total' }, t('handsFound', chips(answer.total)))),
      form,
      answer.hands.length === 0
        ? el('p', { class: 'muted', id: 'no-hands' }, t('noHands'))
        : el('table', { class: 'grid', id: 'hands' },
          el('thead', {}, el('tr', {}, [t('time'), t('table'), t('stakes'), t('cards'), t('board'), t('net'), ''].map((c) => el('th', {}, c)))),
          el('tbody', {}, rows)),
      el('div', { class: 'pager' },
        number > 1 ? el('a', { class: 'button', id: 'page-previous', href: link(number - 1) }, t('previous')) : el('span'),
        el('span', { id: 'page-number' }, t('page', number, pages)),
        number < pages ? el('a', { class: 'button', id: 'page-next', href: link(number + 1) }, t('next')) : el('span'))));
}
