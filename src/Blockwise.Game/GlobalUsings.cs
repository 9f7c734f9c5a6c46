// the rules' own types (modes, replays, endings, draws) are used throughout the game
global using Blockwise.Rules;
