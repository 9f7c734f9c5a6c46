/*
 * Runs one case for each stored key. A case goes through all the hostile values, and for each it
 * starts a fresh host on settings where that key is spoiled, then taps at random places for a
 * while. The invariants are checked before every tap, and the other keys, the coins and the best
 * score at the end. The host's seed and the random seed are fixed, so a failure comes back with
 * the same input.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Persistence;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Xunit;

namespace Blockwise.Tests.Robustness;

/// <summary>Every stored key holding what it should never hold: the game boots, plays and keeps everything else.</summary>
public class HostileStoreTests
{
    /// <summary>
    /// The cases come from the list of stored keys, so a key added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var k in StoredKeys.All) data.Add(k.Key);
        return data;
    }

    /// <summary>
    /// Strings and integers are mixed so that a key is also given the wrong type. The run of 5000
    /// nines fits no integer type.
    /// </summary>
    private static readonly object[] HostileValues =
    {
        "12abc", "", "\u0000\uFFFF<GameData><", new string('9', 5000), "-1", "2026-13-45T99:99",
        -1, int.MinValue, int.MaxValue, 0,
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_hostile_value_under_any_key_is_survived_and_loses_nothing_else(string key)
    {
        foreach (var value in HostileValues)
        {
            var settings = new MemorySettings();
            MonkeyTests.Returning(settings);
            settings.SetInt(StoredKeys.BestScore(Blockwise.Rules.GameMode.classic), 4321);
            // This is written after the best score, so when the key is the best score itself the
            // hostile value wins. That case is excused in the last check.
            if (value is int i) settings.SetInt(key, i); else settings.SetString(key, (string)value);
            var kept = settings.Keys.Where(k => k != key).ToDictionary(k => k, k => (object)settings.GetInt(k, int.MinValue));

            using var host = GameHost.StartHeadless(3, settings);
            var errors = Invariants.WatchErrors(host);
            host.Step(2);
            // a little play: open a game from the main screen and drop pieces
            var random = new Random(5);
            for (int s = 0; s < 30; s++)
            {
                // One logged line is tolerated for each value, so the list is handed to the check
                // only once it holds more.
                var fault = Invariants.Check(host, errors.Count > 1 ? errors : null, key);
                Assert.True(fault == null, $"\"{key}\" = {Show(value)}: {fault}");
                host.Tap(new Vector2(random.Next(0, 720), random.Next(0, 1280)));
                if (s % 7 == 0) host.Back();
                host.Step(random.Next(1, 10));
            }
            Assert.True(errors.Count <= 1, $"\"{key}\" = {Show(value)} logged {errors.Count} lines: {string.Join(" / ", errors.Take(3))}");
            Assert.True(CoinBank.Balance(host.Settings) >= 0);
            foreach (var (k, v) in kept)
                Assert.True(host.Settings.HasKey(k), $"\"{key}\" = {Show(value)} lost \"{k}\"");
            // Play may raise the best score, so it is only required not to fall.
            Assert.True(host.Settings.GetInt(StoredKeys.BestScore(Blockwise.Rules.GameMode.classic), 0) >= 4321
                || key == StoredKeys.BestScore(Blockwise.Rules.GameMode.classic), $"\"{key}\" = {Show(value)} lost the best score");
        }
    }

    /// <summary>
    /// Long strings are cut to 20 characters to keep the failure messages readable.
    /// </summary>
    private static string Show(object v) => v is string s ? "\"" + (s.Length > 20 ? s[..20] + "…" : s) + "\"" : v.ToString()!;
}
