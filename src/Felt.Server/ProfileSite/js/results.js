// The results chart's lines: cumulative net chips, cash and tournament apart, by hand or by day.
// A cash hand moves the cash line by its net; a tournament moves the tournament line by its
// prize less buy-in and fee when it ends (its hands count on the hand axis, their chips are the
// tournament's own).

/** Events in time order; hands before a result at the same moment. */
function events(results) {
  const list = [
    ...results.cash.map((p) => ({ at: p.at, hand: true, cash: p.net, tournament: 0 })),
    ...results.tournamentHands.map((at) => ({ at, hand: true, cash: 0, tournament: 0 })),
    ...results.tournaments.map((p) => ({ at: p.at, hand: false, cash: 0, tournament: p.net })),
  ];
  return list.sort((a, b) => a.at - b.at || Number(b.hand) - Number(a.hand));
}

/** [x, cash, tournament, total]: x is the number of hands played, from 0. */
export function byHands(results) {
  const x = [0], cash = [0], tournament = [0], total = [0];
  let c = 0, r = 0;
  for (const e of events(results)) {
    c += e.cash;
    r += e.tournament;
    if (e.hand) {
      x.push(x.length);
      cash.push(c); tournament.push(r); total.push(c + r);
    } else {
      cash[cash.length - 1] = c; tournament[tournament.length - 1] = r; total[total.length - 1] = c + r;
    }
  }
  return [x, cash, tournament, total];
}

const dayStart = (ms) => {
  const d = new Date(ms);
  return new Date(d.getFullYear(), d.getMonth(), d.getDate()).getTime();
};

/** [x, cash, tournament, total]: x is each day's start in seconds (local time), the values at its end. */
export function byDays(results) {
  const x = [], cash = [], tournament = [], total = [];
  let c = 0, r = 0;
  for (const e of events(results)) {
    c += e.cash;
    r += e.tournament;
    const day = dayStart(e.at) / 1000;
    if (x[x.length - 1] !== day) {
      x.push(day); cash.push(c); tournament.push(r); total.push(c + r);
    } else {
      cash[cash.length - 1] = c; tournament[tournament.length - 1] = r; total[total.length - 1] = c + r;
    }
  }
  return [x, cash, tournament, total];
}
