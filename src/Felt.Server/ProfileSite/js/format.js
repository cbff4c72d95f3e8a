/*
 * Turns raw numbers, times and card codes into display text and small elements. The locale is
 * looked up on every call rather than once, so a page drawn after a language switch is formatted
 * in the new language.
 */
import { el } from './dom.js';
import { language, t } from './i18n.js';

const locale = () => (language() === 'ru' ? 'ru-RU' : 'en-GB');

export const chips = (value) => new Intl.NumberFormat(locale()).format(value);

/**
 * A negative value brings its own minus from the number format and zero gets no sign, so only the
 * plus is added here.
 */
export const signed = (value) => (value > 0 ? '+' : '') + chips(value);

export const netClass = (value) => (value > 0 ? 'plus' : value < 0 ? 'minus' : 'even');

export const dateTime = (ms) => new Intl.DateTimeFormat(locale(), { dateStyle: 'short', timeStyle: 'short' }).format(new Date(ms));

export const day = (ms) => new Intl.DateTimeFormat(locale(), { day: 'numeric', month: 'short' }).format(new Date(ms));

export const date = (ms) => new Intl.DateTimeFormat(locale(), { dateStyle: 'long' }).format(new Date(ms));

/**
 * Scaling by 1000 before rounding keeps one decimal: 1 of 3 gives 333 / 10, shown as 33.3%. A
 * whole of zero gives a dash instead of a division by zero.
 */
export const percent = (part, whole) => (whole > 0 ? `${Math.round((1000 * part) / whole) / 10}%` : '—');

export const gameName = (game, limit) => `${t(game)} · ${t(limit)}`;

const suits = { s: '♠', h: '♥', d: '♦', c: '♣' };

/** "As" as "A♠", for a line of text. */
export const cardText = (card) => (card[0] === 'T' ? '10' : card[0]) + (suits[card[1]] ?? card[1]);

/** "As Kd" as small cards; "??" is a card whose face the player never saw. */
export function cards(text, size = 'small') {
  // A null or empty text gives an empty holder, and doubled spaces make no blank cards.
  const list = (text ?? '').split(' ').filter(Boolean);
  return el('span', { class: `cards ${size}` }, list.map((card) => card === '??'
    ? el('span', { class: 'card back', title: '?' })
    : el('span', { class: `card suit-${card[1]}`, 'data-card': card }, card[0] === 'T' ? '10' : card[0], suits[card[1]] ?? card[1])));
}
