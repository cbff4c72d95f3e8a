/*
 * Holds the database's whole schema as an ordered list of SQL scripts and hands that list to the
 * database's dialect, which applies it. A script's position in the list is its version, so the
 * recorded count alone tells which scripts a database still needs: one that recorded 3 needs the
 * fourth and fifth. Later scripts alter tables that earlier ones create, so they work only in
 * order. Migrate has to finish before the stores are used, since their queries name columns that
 * late scripts add, such as name_skeleton in the fourth.
 */
namespace Felt.Server.Storage;

/// <summary>
/// Creates and upgrades the database. Each step runs once, in order; the database records
/// how many have run, so an older one is brought forward at start and a file written by
/// a newer server is refused rather than misread.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// Add a change as a new script at the end. An edit to an older script never reaches a database
    /// that has already run it, and one inserted in the middle shifts those after it, so an
    /// upgraded database would skip the new one and repeat another. A column added to an existing
    /// table must be nullable or have a default, as the rows already there need a value. The CHECKs
    /// stop bad writes in the database itself: a ledger row with balance_change -500 and
    /// table_change 500 nets to 0 and passes with granted 0, but not with granted 500.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE users (
            id            TEXT    NOT NULL PRIMARY KEY,
            name          TEXT    NOT NULL,
            name_key      TEXT    NOT NULL UNIQUE,
            password_hash TEXT    NOT NULL,
            balance       INTEGER NOT NULL CHECK (balance >= 0),
            created_at    INTEGER NOT NULL
        );
        CREATE TABLE tokens (
            hash       BLOB    NOT NULL PRIMARY KEY,
            user_id    TEXT    NOT NULL REFERENCES users (id),
            issued_at  INTEGER NOT NULL,
            expires_at INTEGER NOT NULL
        );
        CREATE INDEX tokens_by_expiry ON tokens (expires_at);
        CREATE TABLE table_stacks (
            table_id TEXT    NOT NULL,
            seat     INTEGER NOT NULL CHECK (seat >= 1),
            user_id  TEXT    NOT NULL REFERENCES users (id),
            stack    INTEGER NOT NULL CHECK (stack >= 0),
            PRIMARY KEY (table_id, seat),
            UNIQUE (table_id, user_id)
        );
        -- Every chip movement. A row either brings chips in from outside (granted) or moves them
        -- between a balance, a table and the rake, so each row nets to what it granted.
        CREATE TABLE ledger (
            id             INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT,
            at             INTEGER NOT NULL,
            kind           TEXT    NOT NULL,
            user_id        TEXT    REFERENCES users (id),
            table_id       TEXT,
            balance_change INTEGER NOT NULL,
            table_change   INTEGER NOT NULL,
            rake_change    INTEGER NOT NULL DEFAULT 0,
            granted        INTEGER NOT NULL DEFAULT 0,
            CHECK (balance_change + table_change + rake_change = granted)
        );
        CREATE TABLE error_reports (
            id          INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT,
            received_at INTEGER NOT NULL,
            user_id     TEXT    REFERENCES users (id),
            body        TEXT    NOT NULL
        );
        """,
        """
        -- Robot players hold accounts like people, so their chips move through the same
        -- ledger; their empty password hash matches no password.
        ALTER TABLE users ADD COLUMN is_robot INTEGER NOT NULL DEFAULT 0;
        -- Each finished hand, whole, as JSON: actions, cards, pots, winners and rake.
        CREATE TABLE hands (
            id         INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT,
            round_id   TEXT    NOT NULL UNIQUE,
            table_id   TEXT    NOT NULL,
            started_at INTEGER NOT NULL,
            ended_at   INTEGER NOT NULL,
            rake       INTEGER NOT NULL CHECK (rake >= 0),
            record     TEXT    NOT NULL
        );
        CREATE INDEX hands_by_table ON hands (table_id, id);
        CREATE TABLE hand_players (
            hand_id INTEGER NOT NULL REFERENCES hands (id),
            user_id TEXT    NOT NULL REFERENCES users (id),
            seat    INTEGER NOT NULL,
            net     INTEGER NOT NULL,
            PRIMARY KEY (hand_id, seat)
        );
        CREATE INDEX hand_players_by_user ON hand_players (user_id, hand_id);
        """,
        """
        -- Tournaments and their entries. A tournament holds its prize pool here from the
        -- registrations to the payouts; the ledger counts it with the chips on tables.
        CREATE TABLE tournaments (
            id              TEXT    NOT NULL PRIMARY KEY,
            template        TEXT    NOT NULL,
            state           INTEGER NOT NULL,
            registration_at INTEGER,
            start_at        INTEGER,
            started_at      INTEGER,
            ended_at        INTEGER,
            created_at      INTEGER NOT NULL,
            buy_in          INTEGER NOT NULL CHECK (buy_in >= 0),
            fee             INTEGER NOT NULL CHECK (fee >= 0),
            pool            INTEGER NOT NULL DEFAULT 0 CHECK (pool >= 0)
        );
        CREATE INDEX tournaments_by_state ON tournaments (state);
        CREATE TABLE tournament_entries (
            tournament_id TEXT    NOT NULL REFERENCES tournaments (id),
            user_id       TEXT    NOT NULL REFERENCES users (id),
            sequence      INTEGER NOT NULL,
            registered_at INTEGER NOT NULL,
            buy_in        INTEGER NOT NULL,
            fee           INTEGER NOT NULL,
            place         INTEGER,
            payout        INTEGER NOT NULL DEFAULT 0 CHECK (payout >= 0),
            refunded      INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (tournament_id, user_id)
        );
        """,
        """
        -- Each name's look-alike form, so a new name is checked against every other with one lookup.
        -- Rows without one (older accounts) get it when the server starts.
        ALTER TABLE users ADD COLUMN name_skeleton TEXT;
        CREATE INDEX users_by_skeleton ON users (name_skeleton);
        """,
        """
        -- A robot sits at one table at most, whichever server seats it.
        ALTER TABLE table_stacks ADD COLUMN is_robot INTEGER NOT NULL DEFAULT 0;
        CREATE UNIQUE INDEX table_stacks_one_per_robot ON table_stacks (user_id) WHERE is_robot = 1;
        -- Where a running tournament stands after each hand, so that another server can take it on.
        ALTER TABLE tournament_entries ADD COLUMN chips INTEGER;
        ALTER TABLE tournament_entries ADD COLUMN table_index INTEGER;
        """,
    ];

    /// <summary>
    /// The number of scripts is the version: 5 with the list as it stands, meaning a database that
    /// has run them all. Taken from the array, it rises by itself when a script is added, so no
    /// second number has to be kept in step.
    /// </summary>
    public static int CurrentVersion => Steps.Length;

    /// <summary>
    /// The full list goes over, not just what is missing; picking the scripts still to run is left
    /// to the dialect. Either kind of database gets the same text, though AUTOINCREMENT and BLOB
    /// are SQLite's words and not PostgreSQL's, so a new script must be one that each dialect can
    /// carry out.
    /// </summary>
    public static void Migrate(Database database) => database.Dialect.Migrate(Steps);
}
