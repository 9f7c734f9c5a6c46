namespace Blockwise.Tests.Rules;

/// <summary>Small boards made by hand for the rules' tables: no scene, nothing drawn yet.</summary>
public static class RuleBoards
{
    public static int Kind(string name, bool hexa = false)
    {
        var kinds = hexa ? RulePieces.Hexa : RulePieces.Square;
        for (int i = 0; i < kinds.Count; i++) if (kinds[i].Name == name) return i;
        throw new ArgumentException(name);
    }

    /// <summary>A state with the given rows filled ('#'), the tray holding the named kinds, nothing drawn yet.</summary>
    public static PlayState Position(GameMode mode, string[] rows, params string[] tray)
    {
        var s = new PlayState { Mode = mode, Seed = 5, OfferLeft = true, SecondsLeft = mode == GameMode.timer ? 60 : 0 };
        var b = s.Board;
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') { s.Filled |= b.Bit(r, c); s.Letters[r * b.Width + c] = (byte)'a'; }
        for (int k = 0; k < 3; k++) s.Tray[k] = new TrayPiece { Kind = (sbyte)(k < tray.Length ? Kind(tray[k], mode == GameMode.hexa) : -1) };
        // a pool of singles keeps refills predictable
        s.Pool[0] = (byte)Kind(mode == GameMode.hexa ? "HexDot" : "Single", mode == GameMode.hexa);
        s.PoolCount = 1;
        return s;
    }

    /// <summary>
    /// A bomb on (0, 0) that goes off after the next move unless row 0 or column 0 clears now: row 0 lacks (0, 8),
    /// column 0 lacks (9, 0), and the tray's single can fill either.
    /// </summary>
    public static PlayState BombDueNow()
    {
        var rows = new[] { "########.#", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", "#.........", ".........." };
        var s = Position(GameMode.bomb, rows, "Single", "Square2", "Line3H");
        s.Bombs[0] = new RuleBomb { Cell = 0, Counter = 1 };
        s.BombCount = 1;
        return s;
    }
}
