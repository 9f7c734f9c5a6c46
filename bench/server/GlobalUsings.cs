// the rules' own types (modes, replays, endings) are used throughout
global using Blockwise.Rules;
