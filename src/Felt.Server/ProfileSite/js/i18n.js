// The site's two languages. The first visit follows the browser's language; the switch's
// choice is kept in this browser.
const texts = {
  en: {
    navProfile: 'Profile', navHistory: 'Hand history', navStats: 'Statistics', logout: 'Log out',
    loginTitle: 'Log in to your profile', loginName: 'Name', loginPassword: 'Password', loginButton: 'LOG IN',
    loginWrong: 'Wrong name or password.', loginThrottled: 'Too many failed logins. Try again later.', loginFailed: 'Login failed.',
    loading: 'Loading…', failed: 'The server did not answer. Try again.',
    balance: 'Balance', memberSince: 'Member since', handsPlayed: 'Hands played', netResult: 'Net result',
    cash: 'Cash', tournaments: 'Tournaments', total: 'Total', cashHands: 'cash hands', tournamentHands: 'tournament hands',
    results: 'Results', byHands: 'By hands', byDays: 'By days', noResults: 'No hands played yet.',
    chartHands: 'Hands', chartDays: 'Day', chartChips: 'Chips',
    filters: 'Filters', game: 'Game', limit: 'Limit', table: 'Table', from: 'From', to: 'To', any: 'Any',
    apply: 'Apply', clear: 'Clear', downloadAll: 'Download PHH', download: 'PHH',
    time: 'Time', stakes: 'Stakes', cards: 'Cards', board: 'Board', net: 'Net',
    noHands: 'No hands match.', page: 'Page {0} of {1}', handsFound: '{0} hands', previous: '‹ Previous', next: 'Next ›',
    HoldEm: "Hold'em", Omaha: 'Omaha', Pineapple: 'Pineapple', Fixed: 'Fixed limit', NoLimit: 'No limit', PotLimit: 'Pot limit',
    tournament: 'Tournament', handNo: 'Hand #{0}', backToHistory: '‹ Hand history',
    play: 'Play', pause: 'Pause', stepBack: 'Step back', stepForward: 'Step forward', toStart: 'To the start', toEnd: 'To the end',
    keysHint: '← → step, space plays or pauses', pot: 'Pot', rake: 'Rake', button: 'Button', won: 'won {0}',
    actStart: 'Cards dealt', actBoard: 'Board: {0}', actShowdown: 'Showdown',
    actSmallBlind: '{0} posts the small blind {1}', actBigBlind: '{0} posts the big blind {1}', actAnte: '{0} posts the ante {1}',
    actFold: '{0} folds', actCheck: '{0} checks', actCall: '{0} calls {1}', actBet: '{0} bets {1}', actRaise: '{0} raises to {1}',
    actReturnCard: '{0} discards a card', actReturnValue: '{0} takes back {1}', actPlayerPrize: '{0} wins {1}', allIn: ' (all-in)',
    statsTitle: 'Statistics by game and limit', kind: 'Kind', hands: 'Hands', noStats: 'No hands played yet.',
    vpip: 'VPIP', pfr: 'PFR', threeBet: '3-bet', wtsd: 'WTSD', wsd: 'W$SD', bb100: 'bb/100',
    vpipDef: 'Voluntarily put money in pot: the share of hands in which you called, bet or raised before the flop. Blinds and checks do not count.',
    pfrDef: 'Pre-flop raise: the share of hands in which you bet or raised before the flop.',
    threeBetDef: 'The share of the times you were first to face exactly one raise before the flop in which you re-raised.',
    wtsdDef: 'Went to showdown: of the hands in which you saw the flop, the share you played to the showdown.',
    wsdDef: 'Won money at showdown: of the hands you took to the showdown, the share in which you won a pot.',
    bb100Def: 'Big blinds won per 100 hands: your net of every hand counted in that hand\'s big blinds, per 100 hands.',
    notFound: 'This hand is not one of yours.',
  },
  ru: {
    navProfile: 'Профиль', navHistory: 'История раздач', navStats: 'Статистика', logout: 'Выйти',
    loginTitle: 'Вход в профиль', loginName: 'Имя', loginPassword: 'Пароль', loginButton: 'ВОЙТИ',
    loginWrong: 'Неверное имя или пароль.', loginThrottled: 'Слишком много неудачных попыток. Попробуйте позже.', loginFailed: 'Войти не удалось.',
    loading: 'Загрузка…', failed: 'Сервер не ответил. Попробуйте ещё раз.',
    balance: 'Баланс', memberSince: 'С нами с', handsPlayed: 'Сыграно раздач', netResult: 'Итог',
    cash: 'Кэш', tournaments: 'Турниры', total: 'Всего', cashHands: 'раздач за кэш-столами', tournamentHands: 'турнирных раздач',
    results: 'Результаты', byHands: 'По раздачам', byDays: 'По дням', noResults: 'Раздач пока нет.',
    chartHands: 'Раздачи', chartDays: 'День', chartChips: 'Фишки',
    filters: 'Фильтры', game: 'Игра', limit: 'Лимит', table: 'Стол', from: 'С', to: 'По', any: 'Любой',
    apply: 'Применить', clear: 'Сбросить', downloadAll: 'Скачать PHH', download: 'PHH',
    time: 'Время', stakes: 'Ставки', cards: 'Карты', board: 'Борд', net: 'Итог',
    noHands: 'Подходящих раздач нет.', page: 'Страница {0} из {1}', handsFound: 'Раздач: {0}', previous: '‹ Назад', next: 'Вперёд ›',
    HoldEm: 'Холдем', Omaha: 'Омаха', Pineapple: 'Ананас', Fixed: 'Фикс-лимит', NoLimit: 'Безлимит', PotLimit: 'Пот-лимит',
    tournament: 'Турнир', handNo: 'Раздача №{0}', backToHistory: '‹ История раздач',
    play: 'Пуск', pause: 'Пауза', stepBack: 'Шаг назад', stepForward: 'Шаг вперёд', toStart: 'В начало', toEnd: 'В конец',
    keysHint: '← → шаг, пробел — пуск или пауза', pot: 'Банк', rake: 'Рейк', button: 'Баттон', won: 'выиграл {0}',
    actStart: 'Карты розданы', actBoard: 'Борд: {0}', actShowdown: 'Вскрытие',
    actSmallBlind: '{0} ставит малый блайнд {1}', actBigBlind: '{0} ставит большой блайнд {1}', actAnte: '{0} ставит анте {1}',
    actFold: '{0} сбрасывает', actCheck: '{0} пропускает', actCall: '{0} уравнивает {1}', actBet: '{0} ставит {1}', actRaise: '{0} повышает до {1}',
    actReturnCard: '{0} сбрасывает карту', actReturnValue: '{0} забирает назад {1}', actPlayerPrize: '{0} выигрывает {1}', allIn: ' (ва-банк)',
    statsTitle: 'Статистика по играм и лимитам', kind: 'Вид', hands: 'Раздачи', noStats: 'Раздач пока нет.',
    vpip: 'VPIP', pfr: 'PFR', threeBet: '3-бет', wtsd: 'WTSD', wsd: 'W$SD', bb100: 'бб/100',
    vpipDef: 'Добровольно вложено в банк: доля раздач, в которых вы уравняли, поставили или повысили до флопа. Блайнды и чеки не в счёт.',
    pfrDef: 'Повышение до флопа: доля раздач, в которых вы поставили или повысили до флопа.',
    threeBetDef: 'Из случаев, когда вы первым встретили ровно одно повышение до флопа, — доля тех, где вы повысили снова.',
    wtsdDef: 'Дошли до вскрытия: из раздач, где вы видели флоп, — доля тех, что вы доиграли до вскрытия.',
    wsdDef: 'Выиграли на вскрытии: из раздач, доигранных до вскрытия, — доля тех, где вы взяли банк.',
    bb100Def: 'Больших блайндов на 100 раздач: итог каждой раздачи в её больших блайндах, на 100 раздач.',
    notFound: 'Это не ваша раздача.',
  },
};

/**
 * Reading storage can throw where the browser blocks it, and an error here would stop the whole
 * module from loading. The null returned then is the same answer as for a key that was never set,
 * so both cases go on to the browser's language.
 */
const stored = () => { try { return localStorage.getItem('felt.lang'); } catch { return null; } };

/**
 * A stored choice wins, then the first of the browser's preferred languages, then its single
 * language setting, then English. Only the start of the tag counts: "ru-RU" gives ru and "de-DE"
 * gives en. Later entries in the list are not looked at, so a browser preferring German and then
 * Russian starts in English.
 */
let current = stored() ?? ((navigator.languages?.[0] ?? navigator.language ?? 'en').toLowerCase().startsWith('ru') ? 'ru' : 'en');
// The stored value may be any text, and a language without an entry in the table would make every
// lookup in t throw.
if (!texts[current]) current = 'en';

/**
 * Other modules read the language through this call and can change it only through setLanguage.
 * Ask at the time of use, as the formatters do; a copy kept by a caller would go stale after a
 * switch.
 */
export const language = () => current;

/**
 * Changes the language of texts made from now on. Nothing is redrawn here, so words already on the
 * page stay as they are until the page is drawn again.
 */
export function setLanguage(lang) {
  // An unknown code becomes English, which keeps the rule that the current language has an entry
  // in the table. The corrected code, not the argument, is what gets stored below.
  current = texts[lang] ? lang : 'en';
  // The variable is set before this write, so a failed write loses only the memory of the choice
  // and not the switch itself.
  try { localStorage.setItem('felt.lang', current); } catch { /* private mode: the switch lasts for this page */ }
  // Tells the browser and screen readers which language the text is in. Loading the module does
  // not touch this attribute; it changes only when this function is called.
  document.documentElement.lang = current;
}

/** The text of a key in the current language, with {0}, {1}... filled in. */
export function t(key, ...args) {
  // A key missing from the current language falls back to English, and one missing there too is
  // shown as it stands. A game or limit name that has no entry therefore still appears as readable
  // text instead of failing.
  const text = texts[current][key] ?? texts.en[key] ?? key;
  // "{0} bets {1}" with Ann and 50 becomes "Ann bets 50". Placeholders have a single digit, so ten
  // arguments is the limit; a missing or null argument leaves nothing in its place, while a 0 is
  // kept. The replacement is a function so that inserted text is taken literally: a player's name
  // containing "$&" is not read as a replacement pattern, and one containing "{1}" is not filled
  // in again.
  return text.replace(/\{(\d)\}/g, (_, i) => String(args[Number(i)] ?? ''));
}
