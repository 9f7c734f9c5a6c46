-- a board's player count is the sum of its score blocks; the one row per board every new player had to lock goes
DROP TABLE board_totals;
