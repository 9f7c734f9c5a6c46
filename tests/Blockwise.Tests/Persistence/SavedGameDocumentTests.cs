/*
 * Fixes the text form of a saved game from both sides: what is written, and what is accepted when
 * read. The first class drives a GameDataManager through its cell, bomb, snapshot and reset calls
 * and compares the resulting text, then checks that colour channels survive formatting and
 * parsing. The second class feeds texts to SavedGameReader, where TryLoad is the looser check used
 * for undo snapshots and TryLoadStoredGame the stricter one for a game to resume.
 */
using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Persistence;
using Xunit;

namespace Blockwise.Tests.Persistence;

public class SavedGameDocumentTests
{
    /// <summary>
    /// Compared character by character, including the "\n" line ends and the missing final newline.
    /// Other tests build their expected text by inserting elements before the closing tag.
    /// </summary>
    private const string NewDocumentText =
        "<resources>\n" +
        "  <totalScore score=\"\" />\n" +
        "  <currentScore score=\"0\" />\n" +
        "  <timerValue time=\"\" />\n" +
        "  <currentMode modeId=\"\" />\n" +
        "  <suggestedObject1 objectName=\"\" />\n" +
        "  <suggestedObject2 objectName=\"\" />\n" +
        "  <suggestedObject3 objectName=\"\" />\n" +
        "</resources>";

    /// <summary>
    /// GameDataManager.instance is read only after one step, so that start-up has run. It belongs
    /// to the given host, which must stay alive while the manager is used.
    /// </summary>
    private static GameDataManager Owner(GameHost host)
    {
        host.Step(1);
        return GameDataManager.instance!;
    }

    [Fact]
    public void A_new_saved_game_is_the_seven_fixed_elements_without_a_declaration() =>
        Assert.Equal(NewDocumentText, SavedGameWriter.ToText(SavedGame.New()));

    [Fact]
    public void Cells_and_bombs_are_written_once_per_position_in_first_written_order()
    {
        using var host = GameHost.StartHeadless();
        var gdm = Owner(host);
        // This position is written again below with another colour. The later colour replaces the
        // earlier one but keeps its place, so (3, 7) still comes before (0, 9) in the text.
        gdm.createBlockElement(3, 7, new Color4(0.98f, 0.98f, 1f));
        gdm.createBlockElement(0, 10, Color4.White); // on neither board: not recorded
        gdm.createBlockElement(0, 9, Color4.White);
        gdm.createBombElement(3, 7, 9);
        gdm.createBlockElement(3, 7, new Color4(0.4313726f, 0.7490196f, 0.6862745f));
        // Replaces the counter 9 with 4 instead of adding a second bomb for the cell. All blocks
        // come before all bombs in the text, whatever the order of the calls.
        gdm.createBombElement(3, 7, 4);
        gdm.createBombElement(1, 2, 6);

        Assert.Equal(NewDocumentText.Replace("</resources>",
            "  <block row=\"3\" col=\"7\">\n" +
            "    <color r=\"0.4313726\" g=\"0.7490196\" b=\"0.6862745\" />\n" +
            "  </block>\n" +
            "  <block row=\"0\" col=\"9\">\n" +
            "    <color r=\"1\" g=\"1\" b=\"1\" />\n" +
            "  </block>\n" +
            "  <bomb row=\"3\" col=\"7\" number=\"4\" />\n" +
            "  <bomb row=\"1\" col=\"2\" number=\"6\" />\n" +
            "</resources>"), gdm.SnapshotText());

        gdm.removeBombNode(3, 7);
        // There is no bomb at (5, 5), so this removal must pass without an error or a change.
        gdm.removeBombNode(5, 5);
        // The search text includes the number attribute because the block at (3, 7) stays and
        // shares the row and col part with the removed bomb.
        Assert.DoesNotContain("row=\"3\" col=\"7\" number", gdm.SnapshotText());
        Assert.Contains("<bomb row=\"1\" col=\"2\" number=\"6\" />", gdm.SnapshotText());
    }

    [Fact]
    public void The_move_snapshot_writes_the_scores_and_shifts_current_into_last()
    {
        using var host = GameHost.StartHeadless();
        var gdm = Owner(host);
        var before = StoredGames.Text(score: "30");
        gdm.currentMoveData = before;
        gdm.SaveMoveSnapshot(bestScore: 450, score: 120);
        // The earlier text is handed on as the same string object, neither read nor written again,
        // so an undo gets exactly what was current before the move.
        Assert.Same(before, gdm.lastMoveData);
        Assert.Contains("<totalScore score=\"450\" />", gdm.currentMoveData);
        Assert.Contains("<currentScore score=\"120\" />", gdm.currentMoveData);
        // The scores go into the live document before its text is taken, so the snapshot and the
        // document agree. The best score lands in totalScore and the running one in currentScore.
        Assert.Equal(gdm.SnapshotText(), gdm.currentMoveData);
        Assert.True(gdm.CanUndo);
    }

    [Fact]
    public void Reset_drops_the_document_the_snapshots_and_the_stored_game_keys_only()
    {
        using var host = GameHost.StartHeadless();
        var gdm = Owner(host);
        // The values are not saved games, which shows that the reset removes the keys without
        // reading them. Coins stand for player data that must outlive a game.
        host.Settings.SetString("GameData", "x");
        host.Settings.SetString("lastMoveData", "y");
        host.Settings.SetInt("Coins", 70);
        gdm.createBlockElement(1, 1, Color4.White);
        gdm.currentMoveData = StoredGames.Text();
        gdm.lastMoveData = StoredGames.Text(score: "20");
        gdm.ResetGameData();
        // After the reset the manager already holds a fresh document, so it can be written to
        // without further set-up.
        Assert.Equal(NewDocumentText, gdm.SnapshotText());
        Assert.Equal("", gdm.currentMoveData);
        Assert.Equal("", gdm.lastMoveData);
        Assert.False(host.Settings.HasKey("GameData"));
        Assert.False(host.Settings.HasKey("lastMoveData"));
        Assert.Equal(70, host.Settings.GetInt("Coins"));
    }

    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0f, "0")]
    [InlineData(0.77f, "0.77")]
    [InlineData(0.4313726f, "0.4313726")]
    [InlineData(0.5586206f, "0.5586206")]
    public void Channels_are_written_in_the_short_float_form_whatever_the_culture(float value, string text)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion throws. Otherwise later tests on that thread would run under the wrong
        // one.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German and French cultures write a decimal comma, so formatting by the current
            // culture would turn 0.77 into "0,77" and fail here.
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "ar-SA" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(text, SavedGameDocument.FormatChannel(value));
                Assert.True(SavedGameDocument.TryParseChannel(text, out var back));
                Assert.Equal(value, back);
            }
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The game recognises cells by comparing these colours, so a channel that came back one float
    /// step off would make a cell unknown.
    /// </summary>
    public static TheoryData<string, float, float, float> ComparedColours => new()
    {
        { "dark empty", 0.98f, 0.98f, 1f },
        { "light empty", 1f, 0.99f, 0.98f },
        { "white", 1f, 1f, 1f },
        { "BLUE", 0.3921569f, 0.6392157f, 0.9411765f },
        { "YELLOW", 0.8823529f, 0.6980392f, 0.1843137f },
        { "PURPLE", 0.6705883f, 0.4352941f, 0.7921569f },
        { "RED", 0.8039216f, 0.3058824f, 0.3764706f },
        { "ORANGE", 1f, 0.5586206f, 0f },
        { "GREEN", 0.4313726f, 0.7490196f, 0.6862745f },
        { "BROWN", 0.6078432f, 0.3803922f, 0.2078432f },
    };

    [Theory]
    [MemberData(nameof(ComparedColours))]
    public void Every_colour_the_game_compares_comes_back_from_the_document_unchanged(string name, float r, float g, float b)
    {
        using var host = GameHost.StartHeadless();
        var gdm = Owner(host);
        var colour = new Color4(r, g, b, 1f);
        gdm.createBlockElement(2, 5, colour);
        Assert.True(SavedGameReader.TryLoad(gdm.SnapshotText(), out var game, out var problem), problem);
        Assert.True(game.HasCell(2, 5, out var back));
        // Uses the == operator of Color4 and not a tolerance, with the name and the colour read
        // back in the failure message.
        Assert.True(colour == back.Colour, $"{name}: {back.Colour}");
        Assert.Contains($"r=\"{r.ToString("G7", CultureInfo.InvariantCulture)}\"", gdm.SnapshotText());
    }

    /// <summary>
    /// Seven digits are not always enough: 100 / 255 is about 0.39215686, and the seven-digit form
    /// 0.3921569 parses to a neighbouring float. FormatChannel must then write more digits.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(163)]
    [InlineData(1)]
    public void A_colour_that_needs_more_than_seven_digits_still_reads_back_exactly(int byteValue)
    {
        var v = byteValue / 255f;
        Assert.True(SavedGameDocument.TryParseChannel(SavedGameDocument.FormatChannel(v), out var back));
        Assert.Equal(v, back);
    }

    /// <summary>
    /// A single comma counts as the decimal sign, so "0,77" reads as 0.77, and surrounding spaces
    /// are ignored.
    /// </summary>
    [Theory]
    [InlineData("0,77", 0.77f)]
    [InlineData("1", 1f)]
    [InlineData(" 0.5 ", 0.5f)]
    public void Channels_written_with_a_comma_by_older_versions_still_read(string text, float expected)
    {
        Assert.True(SavedGameDocument.TryParseChannel(text, out var v));
        Assert.Equal(expected, v);
    }

    /// <summary>
    /// A comma is never a thousands separator: "1,000.5" and "0,5,1" are refused rather than
    /// guessed at. NaN and Infinity are names a float parser can accept, so they need a refusal of
    /// their own.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1,000.5")]
    [InlineData("0,5,1")]
    public void Channels_that_are_not_finite_numbers_do_not_read(string text) =>
        Assert.False(SavedGameDocument.TryParseChannel(text, out _));
}

public class SavedGameDocumentReadingTests
{
    /// <summary>
    /// Only the names become test cases, and the test looks its text up again by name. Single fails
    /// on a duplicate, so every name in StoredGames.Broken must be unique.
    /// </summary>
    public static TheoryData<string> BrokenNames()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in StoredGames.Broken()) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(BrokenNames))]
    public void Broken_or_hostile_texts_do_not_load(string name)
    {
        var text = StoredGames.Broken().Single(b => b.name == name).text;
        Assert.False(SavedGameReader.TryLoadStoredGame(text, out _, out var problem));
        // A refusal must also give a reason, since callers report the problem text.
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// An empty modeId is what separates the two readers: undo can do without the mode, but a
    /// resume needs it to choose the board.
    /// </summary>
    [Fact]
    public void A_snapshot_taken_before_any_loss_of_focus_has_no_mode_and_still_loads_for_undo_but_not_as_a_stored_game()
    {
        var text = StoredGames.Text(mode: "");
        Assert.True(SavedGameReader.TryLoad(text, out _, out var problem), problem);
        Assert.False(SavedGameReader.TryLoadStoredGame(text, out _, out _));
    }

    [Fact]
    public void A_stored_text_with_unknown_extra_elements_comments_and_leading_zeros_loads()
    {
        // The unknown element and the comment must be skipped without refusing the text. The added
        // block loads too, but under the row text "01", so a lookup of row 1 does not find it.
        var text = StoredGames.Text().Replace("</resources>", "<!-- note --><future kind=\"x\" /><block row=\"01\" col=\"2\"><color r=\"1\" g=\"1\" b=\"1\" /></block></resources>");
        Assert.True(SavedGameReader.TryLoadStoredGame(text, out var game, out var problem), problem);
        // matched by decimal text, so a row written with a leading zero matches no cell
        Assert.False(game.HasCell(1, 2, out _));
        Assert.True(game.HasCell(0, 0, out _));
    }

    [Theory]
    [InlineData(100_000)]
    [InlineData(9)]
    public void A_stored_text_nested_deeper_than_a_saved_game_is_refused_before_a_tree_is_built(int depth)
    {
        // Each level adds seven characters, so the deep case is about 700,000 characters long. The
        // length check below proves that the refusal comes from the depth and not from the size
        // limit.
        var text = StoredGames.Text().Replace("</resources>",
            string.Concat(Enumerable.Repeat("<x>", depth)) + string.Concat(Enumerable.Repeat("</x>", depth)) + "</resources>");
        Assert.True(text.Length < SavedGameDocument.MaxChars);
        Assert.False(SavedGameReader.TryLoad(text, out _, out var problem));
        Assert.Contains("nested deeper", problem);
    }
}
