/*
 * Compares play with and without the reduced motion setting: camera shake, particle bursts and the
 * speed of window tweens. The setting is stored before the host starts, and the scene is expected
 * to have picked it up by the time the table is open. A second test separates tweens that move
 * something on screen, which get shortened, from value tweens, which must keep their time.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui.Effects;
using Blockwise.Tests.Play;
using Xunit;

namespace Blockwise.Tests.App;

public class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_camera_still_drops_the_bursts_and_shortens_tweens(bool reduced)
    {
        var settings = new MemorySettings();
        if (reduced) settings.SetInt(StoredKeys.ReducedMotion, 1);
        var t = PlayTable.Open(GameHost.StartHeadless(seed: 4, settings), GameMode.classic).SetTray("Single", "Single", "Single");
        // The host was created inside the expression above, so it is taken back from the table
        // here to be disposed of at the end.
        using var host = t.Host;
        Assert.Equal(reduced, host.Scene.ReducedMotion);
        // Leaves column 0 of the bottom row open, so one single completes the line and sets off
        // the effects.
        t.FillRow(9, 0);
        var player = new KeyPlayer(host);
        player.Pick(0);
        player.CursorTo(9, 0);
        var rest = host.Scene.Camera.Position;
        host.PressKey(Key.Enter);
        bool moved = false;
        int particles = 0;
        for (int i = 0; i < 40; i++)
        {
            // Samples after every frame, since shake and bursts are brief and a single check at
            // the end could miss both.
            host.Step(1);
            moved |= host.Scene.Camera.Position != rest;
            var emitters = new List<ParticleEmitter>();
            host.Element("Canvas").GetComponentsInChildren(emitters);
            particles = Math.Max(particles, emitters.Sum(e => e.AliveCount));
        }
        // Proves that the line cleared; without that, a still camera would say nothing.
        Assert.False(t.Cell(9, 5).isFilled);
        Assert.Equal(!reduced, moved);
        Assert.Equal(!reduced, particles > 0);

        // the menu opens in at most 0.15 s instead of 0.2; the clock of a timer game would keep its own time
        host.StepSeconds(1f);
        host.PressKey(Key.P);
        // Nine frames are enough for the shortened opening but not for the full one, so the scale
        // tells the two apart.
        host.Step(9);
        var menu = host.Shell.PeekWindow()!;
        Assert.Equal(ScreenNames.SettingsPanel, menu.Name);
        Assert.Equal(reduced, menu.LocalScale.X == 1f);
        Assert.Equal(reduced, host.Scene.Tweens.Count == 0 || !host.Scene.Tweens.IsTweening(menu));
    }

    [Fact]
    public void A_value_tween_keeps_its_time_with_reduced_motion()
    {
        var settings = new MemorySettings();
        settings.SetInt(StoredKeys.ReducedMotion, 1);
        using var host = GameHost.StartHeadless(settings: settings);
        host.Step(2);
        float v = 0;
        var e = host.Element("Canvas");
        host.Scene.Tweens.Value(e, 0, 1, 2f, x => v = x, ease: Ease.Linear);
        var scale = host.Scene.Tweens.ScaleTo(e, new Vector3(2, 2, 1), 1f);
        host.StepSeconds(0.2f);
        Assert.False(scale.IsRunning);
        Assert.Equal(new Vector3(2, 2, 1), e.LocalScale);
        host.StepSeconds(0.8f);
        // The one-second scale was done within 0.2 seconds, but the linear two-second value has
        // run for 0.2 + 0.8 = 1 second and stands at half.
        Assert.Equal(0.5f, v, 2);
    }
}
