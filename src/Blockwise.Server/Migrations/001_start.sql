-- players: only a hash of each secret is kept
CREATE TABLE players (
    id uuid PRIMARY KEY,
    name text NOT NULL,
    secret_hash bytea NOT NULL,
    created_at timestamptz NOT NULL DEFAULT now()
);

-- every submission, verified or not; the queue is the rows in 'pending' (and 'checking' whose lease ran out)
CREATE TABLE games (
    id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    player_id uuid NOT NULL REFERENCES players (id),
    received_at timestamptz NOT NULL DEFAULT now(),
    status text NOT NULL CHECK (status IN ('pending', 'checking', 'verified', 'refused')),
    reason text,
    replay text,
    mode text,
    seed integer,
    daily date,
    week date,
    fingerprint bytea,
    claimed_at timestamptz,
    claimed_by text,
    checked_at timestamptz,
    check_ms integer,
    score integer,
    moves integer,
    rows_cleared integer,
    columns_cleared integer,
    diagonals integer,
    board text,
    end_reason text,
    steps text
);
CREATE INDEX games_queue ON games (id) WHERE status IN ('pending', 'checking');
CREATE INDEX games_player ON games (player_id, id DESC);
-- a game's action list for its seed belongs to the first player who sent it
CREATE UNIQUE INDEX games_fingerprint ON games (fingerprint) WHERE status <> 'refused';
-- one counted daily game per player and date
CREATE UNIQUE INDEX games_daily_attempt ON games (player_id, daily) WHERE daily IS NOT NULL AND status <> 'refused';

-- a player's best game on each board ('daily/2026-12-31', 'classic/all', 'classic/week/2026-12-28')
CREATE TABLE bests (
    board text NOT NULL,
    player_id uuid NOT NULL REFERENCES players (id),
    score integer NOT NULL,
    neg_score integer GENERATED ALWAYS AS (-score) STORED,
    game_id bigint NOT NULL REFERENCES games (id),
    PRIMARY KEY (board, player_id)
);
-- top N and keyset pages: (neg_score, game_id) ascending is best score first, earlier game first on ties
CREATE INDEX bests_order ON bests (board, neg_score, game_id) INCLUDE (player_id, score);

-- how many players stand at each score, so a rank is a sum over the distinct scores above, not a count of players
CREATE TABLE score_counts (
    board text NOT NULL,
    score integer NOT NULL,
    n integer NOT NULL,
    PRIMARY KEY (board, score)
);
CREATE TABLE board_totals (
    board text PRIMARY KEY,
    players integer NOT NULL
);
