/*
 * Replays one hand step by step from a list of frames, each holding the whole state of the table
 * at that moment. Buttons, the action list, keys and the play timer all move through go, which
 * keeps the step in range and has draw rebuild the table. Because a frame needs nothing from the
 * one before, jumping back is as simple as stepping forward. The page function returns a cleanup
 * that ends the timer and the key listener.
 */
import { downloadLink, get } from './api.js';
import { el, show } from './dom.js';
import { cardText, cards, chips, dateTime, gameName, netClass, signed } from './format.js';
import { t } from './i18n.js';

const playDelayMs = 900;

function describe(frame, hand) {
  // A frame that belongs to no seat finds no name and gets an empty one.
  const name = hand.seats.find((s) => s.seat === frame.seat)?.name ?? '';
  if (frame.kind === 'Start') return t('actStart');
  if (frame.kind === 'Showdown') return t('actShowdown');
  if (frame.kind === 'Board') return t('actBoard', boardAt(hand, frame).map(cardText).join(' '));
  // The kind is part of the text key: Call by Ann for 50 reads actCall and gives "Ann calls 50".
  // Texts without a second placeholder, such as a fold, ignore the amount.
  return t(`act${frame.kind}`, name, chips(frame.amount)) + (frame.allIn ? t('allIn') : '');
}

/**
 * The frame holds how many board cards are open, not which: 3 takes the first three of the hand's
 * full board.
 */
const boardAt = (hand, frame) => hand.board.split(' ').filter(Boolean).slice(0, frame.board);

/** Seats round the oval, the player's own at the bottom, the rest clockwise from there. */
function positions(hand) {
  // With no seat marked as the player's own, findIndex gives -1 and the first seat takes the
  // bottom place.
  const mine = Math.max(0, hand.seats.findIndex((s) => s.you));
  const n = hand.seats.length;
  return hand.seats.map((_, i) => {
    // Screen y grows downwards, so a quarter turn is the bottom and growing angles run clockwise.
    // With four seats the player's own sits at x 50, y 90 and the next at x 6, y 50. Adding n
    // keeps the remainder from going negative.
    const angle = Math.PI / 2 + (2 * Math.PI * ((i - mine + n) % n)) / n;
    return { x: 50 + 44 * Math.cos(angle), y: 50 + 40 * Math.sin(angle) };
  });
}

/**
 * The index i must be the seat's place in hand.seats, as the frame's stacks and bets are lists in
 * that same order.
 */
function seatView(hand, seat, i, frame, where) {
  const folded = frame.folded.includes(seat.seat);
  // Another player's cards show only once they are shown down; never before, and never if mucked.
  const faces = seat.you || (seat.shown && frame.showdown);
  // Another player's folded cards leave an empty holder, while the player's own stay visible after
  // a fold. Hidden hands show one back for each card held.
  const hole = folded && !seat.you ? el('span', { class: 'cards small' })
    : cards(faces ? seat.cards : seat.cards.split(' ').map(() => '??').join(' '));
  // The bet lies part of the way from the seat to the centre: a seat at x 6, y 50 puts its bet at
  // x 25.8, y 50.
  const bet = frame.bets[i] > 0 ? el('div', { class: 'bet', style: `left:${where.x + (50 - where.x) * 0.45}%;top:${where.y + (50 - where.y) * 0.5}%` }, chips(frame.bets[i])) : null;
  return [
    el('div', {
      class: `seat${seat.you ? ' you' : ''}${folded ? ' folded' : ''}${frame.seat === seat.seat ? ' acting' : ''}`,
      'data-seat': seat.seat, style: `left:${where.x}%;top:${where.y}%`,
    },
    el('div', { class: 'hole' }, hole),
    el('div', { class: 'plate' },
      el('span', { class: 'name' }, seat.name, hand.buttonSeat === seat.seat ? el('span', { class: 'dealer', title: t('button') }, 'D') : null),
      el('span', { class: 'stack' }, chips(frame.stacks[i])))),
    bet,
  ];
}

/**
 * The caller must run the returned function on leaving the page, or the timer and the key listener
 * would go on working on a page no longer shown.
 */
export async function replayerPage(page, number) {
  const hand = await get(`hands/${number}`);
  const frames = hand.frames;
  const where = positions(hand);
  let step = 0;
  let timer = null;

  const felt = el('div', { class: 'felt', id: 'replay-table' });
  const list = el('ol', { class: 'action-list', id: 'replay-actions' },
    frames.map((frame, i) => el('li', { 'data-step': i, onclick: () => go(i) }, describe(frame, hand))));
  const position = el('span', { id: 'replay-step' });
  const playButton = el('button', { type: 'button', id: 'replay-play', class: 'primary', onclick: () => toggle() });
  const controls = el('div', { class: 'controls' },
    el('button', { type: 'button', id: 'replay-start', title: t('toStart'), onclick: () => go(0) }, '◀◀'),
    el('button', { type: 'button', id: 'replay-back', title: t('stepBack'), onclick: () => go(step - 1) }, '◀'),
    playButton,
    el('button', { type: 'button', id: 'replay-forward', title: t('stepForward'), onclick: () => go(step + 1) }, '▶'),
    el('button', { type: 'button', id: 'replay-end', title: t('toEnd'), onclick: () => go(frames.length - 1) }, '▶▶'),
    position,
    el('span', { class: 'muted hint' }, t('keysHint')));
  const summary = el('div', { class: 'summary', id: 'replay-summary' });

  function draw() {
    const frame = frames[step];
    // A seat without a bet yields null in its pair, which the filter removes before the elements
    // are placed.
    felt.replaceChildren(
      el('div', { class: 'centre' },
        el('div', { class: 'pot', id: 'replay-pot' }, `${t('pot')}: ${chips(frame.pot)}`),
        el('div', { class: 'board', id: 'replay-board' }, cards(boardAt(hand, frame).join(' '), 'large'))),
      ...hand.seats.flatMap((seat, i) => seatView(hand, seat, i, frame, where[i])).filter(Boolean));
    position.textContent = `${step + 1} / ${frames.length}`;
    playButton.textContent = timer ? `❚❚ ${t('pause')}` : `▶ ${t('play')}`;
    list.querySelectorAll('li').forEach((li, i) => li.classList.toggle('current', i === step));
    // Relies on the class set just above. The nearest setting scrolls only if the current entry is
    // out of view.
    list.querySelector('li.current')?.scrollIntoView({ block: 'nearest' });
    summary.hidden = step !== frames.length - 1;
  }

  function go(to) {
    // Steps past either end are held there, so the callers can add or subtract one without
    // checking.
    step = Math.max(0, Math.min(frames.length - 1, to));
    // Stopping before the draw lets the button show Play again as soon as playback reaches the
    // last frame.
    if (step === frames.length - 1) stop();
    draw();
  }

  function stop() {
    // Clearing a null timer does nothing, so this may be called whether or not playback is
    // running.
    clearInterval(timer);
    timer = null;
  }

  function toggle() {
    if (timer) stop();
    else {
      // Play pressed on the last frame starts over from the first.
      if (step === frames.length - 1) step = 0;
      timer = setInterval(() => go(step + 1), playDelayMs);
    }
    draw();
  }

  function keys(event) {
    // Keys pressed in a field or a list belong to that control.
    if (event.target instanceof HTMLInputElement || event.target instanceof HTMLSelectElement) return;
    const moves = { ArrowLeft: () => go(step - 1), ArrowRight: () => go(step + 1), Home: () => go(0), End: () => go(frames.length - 1), ' ': toggle };
    if (!moves[event.key]) return;
    // Keeps the space, arrow, Home and End keys from scrolling the page as well; other keys have
    // already returned and keep their usual effect.
    event.preventDefault();
    moves[event.key]();
  }

  // The summary does not depend on the step, so it is built once and draw only shows or hides it.
  summary.append(
    ...hand.pots.map((pot) => el('p', {}, `${t('pot')} ${chips(pot.amount)}${pot.rake ? ` (${t('rake')} ${chips(pot.rake)})` : ''}: `,
      pot.winners.map((w) => `${hand.seats.find((s) => s.seat === w.seat)?.name ?? ''} ${t('won', chips(w.amount))}`).join(', '))),
    el('p', {}, `${t('net')}: `, el('b', { class: netClass(hand.net), id: 'replay-net' }, signed(hand.net))));

  show(page,
    el('section', { class: 'panel' },
      el('div', { class: 'panel-head' },
        el('a', { href: '#/user/hand-history/', class: 'button' }, t('backToHistory')),
        el('h1', { id: 'replay-title' }, t('handNo', hand.number), ' · ', hand.table),
        el('span', { class: 'muted' }, `${gameName(hand.game, hand.limit)} · ${hand.stakes} · ${dateTime(hand.startedAt)}`),
        el('a', { class: 'button', href: downloadLink(`hands/${hand.number}/phh`), download: `hand-${hand.number}.phh`, id: 'replay-download' }, t('download'))),
      el('div', { class: 'replayer' },
        el('div', { class: 'stage' }, felt, controls, summary),
        list)));
  document.addEventListener('keydown', keys);
  draw();
  return () => {
    stop();
    document.removeEventListener('keydown', keys);
  };
}
