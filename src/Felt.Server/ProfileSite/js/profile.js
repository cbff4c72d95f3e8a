/*
 * Draws the player's profile: the account figures on top and a chart of cumulative results below.
 * Both answers are fetched first, then the page is put in place, and only then is the chart drawn
 * into its holder. The chart's choice between hands and days is shared by the switch buttons and
 * the drawing code.
 */
import { get } from './api.js';
import { el, show } from './dom.js';
import { chips, date, day, netClass, signed } from './format.js';
import { t } from './i18n.js';
import { byDays, byHands } from './results.js';

const colours = { cash: '#E8B04A', tournament: '#5FB3C8', total: '#C9D3D6' };
/**
 * Kept outside the page function so that the choice survives a redraw; reloading the site sets it
 * back to hands.
 */
let mode = 'hands';

function figure(id, label, value, className = '') {
  return el('div', { class: 'figure' }, el('span', { class: 'label' }, label), el('span', { class: `value ${className}`, id }, value));
}

function drawChart(holder, results) {
  holder.replaceChildren();
  const data = mode === 'hands' ? byHands(results) : byDays(results);
  // The hand series starts with a point at 0 before the first hand, so a length of 1 means no
  // hands were played.
  if (data[0].length < 2 && mode === 'hands') {
    holder.append(el('p', { class: 'muted' }, t('noResults')));
    return;
  }
  const axis = { stroke: '#AEB9BC', grid: { stroke: 'rgba(255,255,255,0.07)' }, ticks: { stroke: 'rgba(255,255,255,0.15)' } };
  // The value is empty when the cursor is on no point, and the legend then shows a blank instead
  // of a formatted number.
  const line = (label, stroke, dash, shown = true) => ({
    label, stroke, width: 2, dash, show: shown, value: (_, v) => (v === null || v === undefined ? '' : chips(v)),
  });
  // A holder without a width yet is taken as 800 wide, and the chart is never narrower than 320.
  // In day mode x is in seconds, as uPlot's time scale expects: the tick steps are days times
  // 86400, and labels multiply by 1000 because the date formatter takes milliseconds.
  const options = {
    width: Math.max(320, holder.clientWidth || 800),
    height: 300,
    scales: { x: { time: mode === 'days' } },
    series: [
      { label: mode === 'hands' ? t('chartHands') : t('chartDays'), value: (_, v) => (v === null || v === undefined ? '' : mode === 'hands' ? v : day(v * 1000)) },
      line(t('cash'), colours.cash),
      line(t('tournaments'), colours.tournament),
      // The total is the cash line until a tournament has ended; drawn then, it would hide it.
      line(t('total'), colours.total, [6, 4], results.tournaments.length > 0),
    ],
    axes: [
      mode === 'hands'
        ? { ...axis, incrs: [1, 2, 5, 10, 20, 50, 100, 200, 500, 1000, 2000, 5000, 10000, 20000, 50000, 100000] }
        : { ...axis, incrs: [1, 2, 7, 14, 30, 91, 182, 365].map((days) => days * 86400), values: (_, ticks) => ticks.map((s) => day(s * 1000)) },
      { ...axis, size: 70, values: (_, ticks) => ticks.map(chips) },
    ],
    legend: { live: true },
    cursor: { points: { size: 6 } },
  };
  // A lone day d with 500 chips of cash becomes x values d - 86400 and d with cash values 0 and
  // 500. The columns are changed in place, which is harmless as they are built anew for each
  // drawing.
  if (mode === 'days' && data[0].length === 1) {
    // One day alone makes no line: start it from nothing the day before.
    data.forEach((column, i) => column.unshift(i === 0 ? column[0] - 86400 : 0));
  }
  // The library is taken from the window, so its script must have run before a chart is drawn. It
  // adds its own elements to the holder.
  new window.uPlot(options, data, holder);
}

export async function profilePage(page) {
  const [me, results] = await Promise.all([get('me'), get('results')]);
  const holder = el('div', { class: 'chart', id: 'results-chart' });
  const switchButton = (which, label) => el('button', {
    type: 'button', id: `chart-${which}`, class: mode === which ? 'active' : '',
    // The mode is set first because the redraw reads it for both the active button and the chart.
    // The redraw also fetches both answers again.
    onclick: () => { mode = which; profilePage(page); },
  }, label);
  show(page,
    el('section', { class: 'panel profile' },
      el('img', { class: 'avatar', src: me.avatar, alt: '', width: 96, height: 96 }),
      el('div', { class: 'who' },
        el('h1', { id: 'profile-name' }, me.name),
        el('div', { class: 'figures' },
          figure('profile-balance', t('balance'), chips(me.balance)),
          figure('profile-created', t('memberSince'), date(me.createdAt)),
          figure('profile-hands', t('handsPlayed'), chips(me.handsPlayed)),
          figure('profile-net', t('netResult'), signed(me.net), netClass(me.net))),
        el('p', { class: 'muted breakdown' },
          `${t('cash')}: `, el('b', { id: 'profile-cash-net', class: netClass(me.cashNet) }, signed(me.cashNet)),
          ` · ${chips(me.cashHands)} ${t('cashHands')}  ·  ${t('tournaments')}: `,
          el('b', { id: 'profile-tournament-net', class: netClass(me.tournamentNet) }, signed(me.tournamentNet)),
          ` · ${chips(me.tournamentHands)} ${t('tournamentHands')}`))),
    el('section', { class: 'panel' },
      el('div', { class: 'panel-head' },
        el('h2', {}, t('results')),
        el('div', { class: 'switch' }, switchButton('hands', t('byHands')), switchButton('days', t('byDays')))),
      holder));
  // Must follow show: the holder has no width to measure until it is in the document.
  drawChart(holder, results);
}
