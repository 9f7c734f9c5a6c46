// the rules' own types (modes, replays, endings, draws) are used throughout
global using Blockwise.Rules;
