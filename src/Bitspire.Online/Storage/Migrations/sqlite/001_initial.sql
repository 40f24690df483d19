CREATE TABLE accounts (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    games_name TEXT NOT NULL,
    title_name TEXT NULL,
    device_hash BLOB NOT NULL,
    provider INTEGER NOT NULL,
    created_at INTEGER NOT NULL,
    leaderboard_since INTEGER NULL,
    banned_at INTEGER NULL,
    ban_reason TEXT NULL
);
CREATE TABLE tokens (
    hash BLOB PRIMARY KEY,
    kind INTEGER NOT NULL,
    account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
    expires_at INTEGER NOT NULL
);
CREATE INDEX tokens_account ON tokens (account_id, kind);
CREATE TABLE achievements (
    account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
    achievement TEXT NOT NULL,
    completed_at INTEGER NOT NULL,
    PRIMARY KEY (account_id, achievement)
);
CREATE TABLE entries (
    statistic INTEGER NOT NULL,
    account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
    best_ms INTEGER NOT NULL,
    achieved_at INTEGER NOT NULL,
    build TEXT NOT NULL,
    record_id TEXT NOT NULL,
    PRIMARY KEY (statistic, account_id)
);
CREATE INDEX entries_rank ON entries (statistic, best_ms, achieved_at, account_id);
CREATE TABLE address_bans (
    address TEXT PRIMARY KEY,
    reason TEXT NOT NULL,
    banned_at INTEGER NOT NULL
);
