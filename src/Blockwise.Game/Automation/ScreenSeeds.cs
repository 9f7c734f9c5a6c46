using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game.Automation;

/// <summary>
/// The seeds the simple bot's headless games get on the screen, reproduced without one. There each new game draws
/// its seed from the scene's generator, which the clearing effects draw from as well: every cleared cell (a cell
/// at a crossing once per line) bursts into <see cref="DestroyBlock.ParticlesPerCell"/> particles of
/// <see cref="ParticleEmitter.DrawsPerParticle"/> draws, each clearing picks its sound, the camera shakes with one
/// draw a frame until the shake runs out or the next clearing starts it again, and the game-over screen draws
/// once. The shake's draws depend on how many frames pass between clearings, so the game is walked at the driver's
/// headless pace. Nothing inside a game depends on this generator: the pieces come from the game's own draws.
/// </summary>
public sealed class ScreenSeeds
{
    private static readonly BotPace Pace = BotPace.Instant;
    /// <summary>Frames from the driver's choice of a drop to the drop: the press, the carry, the hover, the release.</summary>
    public static readonly int DropFrames = 2 + Math.Max(1, Pace.Carry) + Pace.Hover;
    /// <summary>Frames from a drop without lines to the driver's next look.</summary>
    public static readonly int AfterDropFrames = Pace.AfterDrop;
    /// <summary>Frames from a click (rotate, a turn) to the driver's next look: the press, the release and its waits.</summary>
    public static readonly int ClickFrames = 2 + Pace.Turn + Pace.AfterClick + AutoplayDriver.ClickUpFrames;
    /// <summary>Frames a click on an empty slot costs: the driver waits and looks again.</summary>
    public const int MissedClickFrames = AutoplayDriver.MissedClickWait + 1;
    /// <summary>A full shake: one draw for each frame of <see cref="GamePlay.LineShakeSeconds"/>.</summary>
    public static readonly int ShakeFrames = (int)MathF.Round(GamePlay.LineShakeSeconds / GameHost.Step60);

    private const int DrawsPerCell = DestroyBlock.ParticlesPerCell * ParticleEmitter.DrawsPerParticle;
    // the line sound's pick, and the game-over screen's one-in-four interstitial
    private const int DrawsPerClearing = 1, DrawsPerEnding = 1;

    private readonly GameRandom _random;

    public ScreenSeeds(int seed, GameMode mode)
    {
        _random = new GameRandom(seed);
        _random.Skip(DrawsBeforeFirstGame(mode));
    }

    /// <summary>
    /// Before the first game: the reminder's pick of its message, and for bomb, hexa and timer the main screen's
    /// one-in-two interstitial when the mode's button is pressed.
    /// </summary>
    public static int DrawsBeforeFirstGame(GameMode mode) => mode is GameMode.bomb or GameMode.hexa or GameMode.timer ? 2 : 1;

    /// <summary>The next game's seed, as the screen draws it when the game starts.</summary>
    public int Next() => _random.Range(int.MinValue, int.MaxValue);

    /// <summary>
    /// Counts the draws of the game just played (from its seed to the next game's); <paramref name="turnSlot"/> is the
    /// bot's turning round as it stood when the game began.
    /// </summary>
    public void Played(Replay replay, int turnSlot) => _random.Skip(DrawsOf(replay, turnSlot));

    /// <summary>The scene's draws a game makes on the screen, from its actions played on the rules.</summary>
    public static long DrawsOf(Replay replay, int turnSlot)
    {
        var board = RuleBoard.For(replay.Mode);
        var game = new RuleGame(Rulebook.NewGame(replay.Mode, replay.Seed, replay.Coins, replay.Powers, replay.OfferLeft, replay.RotateOn));
        long draws = DrawsPerEnding, frame = 0, lastShake = -1;
        foreach (var a in replay.Actions)
        {
            var before = game.State.Filled;
            var r = game.Apply(a);
            if (!r.Legal) break;
            switch (a.Kind)
            {
                case ReplayKind.Place when r.Lines == 0:
                    frame += DropFrames + AfterDropFrames;
                    break;
                case ReplayKind.Place:
                    // one frame per cell of each full line, a crossing counted in both
                    int cells = 0;
                    var full = before | r.Placed;
                    foreach (var line in board.Lines)
                        if ((full & line) == line) cells += (int)UInt128.PopCount(line);
                    long shake = frame + DropFrames + cells;
                    if (lastShake >= 0) draws += Math.Min(shake - lastShake, ShakeFrames);
                    lastShake = shake;
                    draws += DrawsPerClearing + (long)cells * DrawsPerCell;
                    // the drop's routine goes on a frame after its last cell
                    frame = shake + 1 + AfterDropFrames;
                    break;
                case ReplayKind.Rotate:
                    frame += ClickFrames;
                    break;
                case ReplayKind.Turn:
                    int missed = ((a.A - turnSlot - 1) % 3 + 3) % 3;
                    frame += missed * MissedClickFrames + ClickFrames;
                    turnSlot = a.A;
                    break;
            }
        }
        if (lastShake >= 0) draws += ShakeFrames;
        return draws;
    }
}
