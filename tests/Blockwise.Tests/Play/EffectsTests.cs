/*
 * Checks the short-lived visual effects: floating scores, block bursts, spins and the camera
 * shake. Each test starts an effect on a headless host, steps the clock by frames or seconds, and
 * samples the state just before and just after a change is due. Sixty steps make one second, so an
 * extra step counts towards these timings. Positions are in world units, and a hundred canvas
 * units make one world unit.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Ui.Effects;
using Xunit;

namespace Blockwise.Tests.Play;

public class EffectsTests
{
    [Fact]
    public void The_floating_text_shows_plus_its_value_rises_and_is_gone_once_its_clip_has_played()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        var text = host.Scene.Templates.Instantiate(ScoreTextAnimationScript.TemplatePath, host.Element("Canvas"))!;
        var script = text.GetComponent<ScoreTextAnimationScript>()!;
        script.SetTextValue("40");
        Assert.Equal("+40", script.damagetext!.Value);
        // The text is checked while rising at 0.4 seconds and must be destroyed by 0.85 seconds in
        // all.
        host.StepSeconds(0.4f);
        Assert.True(script.animator!.LocalPosition.Y > 30f);
        host.StepSeconds(0.45f);
        Assert.True(text.IsDestroyed);
    }

    /// <summary>
    /// Measures the first child and not the root, and multiplies by 100 so that the result can be
    /// compared with FloatGapY and element sizes. A world height of 0.5 reads as 50.
    /// </summary>
    private static Vector2 TextAt(Element floating) =>
        new Vector2(floating.GetChild(0).Position.X, floating.GetChild(0).Position.Y) * 100f;

    [Fact]
    public void Floating_scores_won_at_one_place_stack_instead_of_covering_each_other_and_keep_off_the_banner()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Single", "Single", "Single");
        var cell = t.Cell(4, 4).block.Element;
        var first = Blockwise.Game.Play.GamePlay.CreateTextAnim("40", cell)!;
        var second = Blockwise.Game.Play.GamePlay.CreateTextAnim("20", cell)!;
        // The first two floats are made in the same frame and the third one frame later, so
        // stacking is checked both with and without a frame in between.
        host.Step(1);
        var third = Blockwise.Game.Play.GamePlay.CreateTextAnim("10", cell)!;
        host.Step(1);
        var texts = new[] { TextAt(first), TextAt(second), TextAt(third) };
        // Compares each pair once: 0 with 1, 0 with 2, and 1 with 2. The 0.01 allows for rounding
        // in the positions.
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                Assert.False(MathF.Abs(texts[i].Y - texts[j].Y) < Blockwise.Game.Play.GamePlay.FloatGapY - 0.01f,
                    $"floats {i} and {j} stand {MathF.Abs(texts[i].Y - texts[j].Y)} apart");
        // a score far away is placed where it was won
        var far = Blockwise.Game.Play.GamePlay.CreateTextAnim("5", t.Cell(9, 9).block.Element)!;
        Assert.Equal(new Vector2(t.Cell(9, 9).block.Element.Position.X, t.Cell(9, 9).block.Element.Position.Y) * 100f,
            new Vector2(far.Position.X, far.Position.Y) * 100f);

        // while the reason banner is up, a score won under it floats above it
        host.StepSeconds(1f);
        // The banner is the parent of the reason text. It is switched on and set to full scale by
        // hand, so the float's placement is tested without ending the game.
        var banner = t.Play.txtGameOverReason!.Element.Parent!;
        banner.SetActive(true);
        banner.LocalScale = Vector3.One;
        var centre = t.Cell(4, 4).block.Element;
        var over = Blockwise.Game.Play.GamePlay.CreateTextAnim("30", centre)!;
        // The position is the banner's centre, so half its height is added to get the top edge in
        // canvas units.
        float bannerTop = banner.Position.Y * 100f + banner.Size.Y / 2f;
        Assert.True(over.Position.Y * 100f - 32f >= bannerTop, "the float starts on the banner");
    }

    [Fact]
    public void A_floating_score_showing_when_the_game_ends_moves_off_the_reason_banner()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var t = PlayTable.Open(host).SetTray("Square3", "Square3", "Square3");
        var floating = Blockwise.Game.Play.GamePlay.CreateTextAnim("40", t.Cell(4, 4).block.Element)!;
        var banner = t.Play.txtGameOverReason!.Element.Parent!;
        t.Play.StartRoutine(t.Play.LoadGameOver("No Space to fit any block!"));
        // One frame after the game-over routine starts, the float that was already showing must be
        // clear of the banner.
        host.Step(1);
        float bannerTop = banner.Position.Y * 100f + banner.Size.Y / 2f;
        Assert.True(floating.Position.Y * 100f - 32f >= bannerTop - 0.01f, "the float stays on the banner");
    }

    [Fact]
    public void A_destroyed_block_shrinks_away_in_half_a_second_and_its_burst_lasts_one_second()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        host.Step(2);
        var sample = DestroyBlock.BuildSample();
        host.Element("Canvas").AddChild(sample);
        var cell = new Element("Cell") { Size = new Vector2(64, 64) };
        host.Element("Canvas").AddChild(cell);
        var copy = DestroyBlock.Spawn(sample, cell, "cell_GREEN", Color4.White);
        Assert.Equal(("sampleBlock(Clone)", cell.Position), (copy.Name, copy.Position));
        host.Step(1);
        // The burst is kept in a local because it outlives the copy that made it and is checked
        // again after that copy is destroyed.
        var burst = copy.GetComponent<DestroyBlock>()!.temp!;
        var emitters = burst.Children.Select(c => c.GetComponent<ParticleEmitter>()!).ToList();
        // The order matters as well as the names, because the colour check below takes index 1 to
        // be the shards.
        Assert.Equal(new[] { "particle_dot", "particle_shard", "particle_spark" }, emitters.Select(e => e.Sprite));
        Assert.All(emitters, e => Assert.True(e.AliveCount > 0));
        // the shards carry the piece's own colour
        Assert.Equal(PieceColors.OfSprite("cell_GREEN"), emitters[1].Live[0].Color);
        // With the single step above, about 0.47 seconds have passed and the copy still exists.
        // The next 0.1 takes it past its half second, and the last 0.5 takes the burst past its
        // full second.
        host.StepSeconds(0.45f);
        Assert.False(copy.IsDestroyed);
        host.StepSeconds(0.1f);
        Assert.True(copy.IsDestroyed);
        Assert.False(burst.IsDestroyed);
        host.StepSeconds(0.5f);
        Assert.True(burst.IsDestroyed);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    [InlineData(0f, 0f)]
    public void A_spin_turns_its_speed_in_degrees_every_second(float speed, float afterOneSecond)
    {
        using var host = GameHost.StartHeadless(seed: 1);
        var e = host.Scene.CreateRoot("Spinner");
        e.AddComponent(new RotationSpin { spinSpeed = speed });
        // The starting angle is read after a first frame, so only the 60 frames that follow, one
        // second, are measured.
        host.Step(1);
        float start = e.RotationZ;
        host.Step(60);
        Assert.Equal(afterOneSecond, e.RotationZ - start, 2);
    }

    [Fact]
    public void A_camera_shake_stays_within_six_units_and_puts_the_camera_back()
    {
        using var host = GameHost.StartHeadless(seed: 1);
        // A rest position away from zero tells a camera that is put back from one that is merely
        // reset to the origin.
        host.Scene.Camera.Position = new Vector3(0.1f, 0, 0);
        var shake = CameraShake.For(host.Scene);
        host.Step(1);
        shake.shakeDuration = 0.5f;
        float largest = 0;
        // Half a second is 30 frames, so 29 steps stay inside the shake and the three steps after
        // the loop go past its end.
        for (int i = 0; i < 29; i++)
        {
            host.Step(1);
            largest = MathF.Max(largest, (host.Scene.Camera.Position - new Vector3(0.1f, 0, 0)).Length());
        }
        // Six canvas units are 0.06 in world units. The lower bound fails if the camera never
        // moved at all.
        Assert.InRange(largest, 0.001f, 0.06f + 1e-5f);
        host.Step(3);
        Assert.Equal(new Vector3(0.1f, 0, 0), host.Scene.Camera.Position);
    }
}
