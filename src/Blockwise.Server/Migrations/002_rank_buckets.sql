-- players per block of 1024 scores: a rank sums the blocks above and the scores above inside its own block,
-- so it reads at most a few thousand small rows however many distinct scores a board has
CREATE TABLE score_buckets (
    board text NOT NULL,
    bucket integer NOT NULL,
    n integer NOT NULL,
    PRIMARY KEY (board, bucket)
);
INSERT INTO score_buckets (board, bucket, n) SELECT board, score >> 10, sum(n) FROM score_counts GROUP BY board, score >> 10;
