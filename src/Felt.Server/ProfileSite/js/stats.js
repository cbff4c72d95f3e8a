/*
 * Draws the player's statistics as a table with a row for each line of the answer, followed by the
 * definitions. One column list supplies the headings, the cells and the definitions, so their
 * order always agrees.
 */
import { get } from './api.js';
import { el, show } from './dom.js';
import { chips, gameName, netClass, percent } from './format.js';
import { t } from './i18n.js';

/**
 * Each entry is a text key, its definition's key and the way to compute the cell. The shares have
 * different wholes, and a whole of zero shows a dash. For bb100, 12.5 big blinds over 400 hands
 * give 31.25, rounded to 31 and shown as 3.1.
 */
const columns = [
  ['vpip', 'vpipDef', (l) => percent(l.vpip, l.hands)],
  ['pfr', 'pfrDef', (l) => percent(l.pfr, l.hands)],
  ['threeBet', 'threeBetDef', (l) => percent(l.threeBets, l.threeBetChances)],
  ['wtsd', 'wtsdDef', (l) => percent(l.showdowns, l.sawFlop)],
  ['wsd', 'wsdDef', (l) => percent(l.wonAtShowdown, l.showdowns)],
  ['bb100', 'bb100Def', (l) => (l.hands > 0 ? (Math.round((1000 * l.bigBlindsWon) / l.hands) / 10).toFixed(1) : '—')],
];

export async function statsPage(page) {
  const { lines } = await get('stats');
  const head = el('tr', {}, el('th', {}, t('kind')), el('th', {}, t('game')), el('th', { class: 'num' }, t('hands')),
    columns.map(([key, definition]) => el('th', { class: 'num', title: t(definition), 'data-stat': key }, t(key))));
  // Only the bb100 cell is coloured, by the sign of the big blinds won.
  const rows = lines.map((line) => el('tr', { class: 'stat-row', 'data-game': line.game, 'data-limit': line.limit, 'data-tournament': line.tournament },
    el('td', {}, line.tournament ? t('tournaments') : t('cash')),
    el('td', {}, gameName(line.game, line.limit)),
    el('td', { class: 'num', 'data-stat': 'hands' }, chips(line.hands)),
    columns.map(([key, , value]) => el('td', { class: `num${key === 'bb100' ? ` ${netClass(line.bigBlindsWon)}` : ''}`, 'data-stat': key }, value(line)))));
  show(page,
    el('section', { class: 'panel' },
      el('h1', {}, t('statsTitle')),
      lines.length === 0 ? el('p', { class: 'muted', id: 'no-stats' }, t('noStats'))
        : el('table', { class: 'grid', id: 'stats' }, el('thead', {}, head), el('tbody', {}, rows)),
      el('dl', { class: 'definitions', id: 'definitions' },
        columns.map(([key, definition]) => [el('dt', {}, t(key)), el('dd', {}, t(definition))]).flat())));
}
