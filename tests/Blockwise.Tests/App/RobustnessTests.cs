/*
 * Checks that the menus hold up under the back key and under long runs of random input. The first
 * test follows the back key through an open shop to the quit question, and the second mixes taps,
 * drags, waits and back presses, then inspects the error log and the window stack.
 */
using System.Numerics;
using Blockwise.Engine;
using Xunit;
using Blockwise.Game.Shell;

namespace Blockwise.Tests.App;

public class RobustnessTests
{
    [Fact]
    public void Back_with_the_main_screens_shop_open_closes_the_shop_instead_of_offering_to_quit()
    {
        using var app = new AppHost();
        app.Click("MainScreen/Shop");
        app.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "MainScreen", "Purchase_Shop" }, app.Stack);
        app.Settle();
        app.Host.Back();
        app.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "MainScreen" }, app.Stack);
        // The closed shop remains in the tree at zero scale, so the next back press must not take
        // it for an open window.
        Assert.Equal(0f, app.Host.Element("Canvas/MainScreen/Purchase_Shop").LocalScale.X);
        app.Settle();
        app.Host.Back();
        Assert.Equal(new[] { "MainScreen", "Quit-Confirm-Game" }, app.Stack);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Random_presses_drags_and_back_keys_over_the_menus_never_throw(int seed)
    {
        using var app = new AppHost(s => s.SetString("lastOpenedDate", "2026-12-01"), seed: seed);
        // The fixed seed makes a failing run repeatable.
        var random = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            // Points cover a 720 by 1280 screen, whether or not a button lies there.
            var p = new Vector2(random.Next(0, 720), random.Next(0, 1280));
            switch (random.Next(5))
            {
                case 0: app.Host.Tap(p); break;
                case 1: app.Host.Drag(p, new Vector2(random.Next(0, 720), random.Next(0, 1280)), 2); break;
                case 2: app.Host.Back(); break;
                case 3: app.Host.StepSeconds(0.3f); break;
                default: app.Host.Tap(p); app.Host.Tap(p); break;
            }
        }
        // Two known kinds of log entry are tolerated; any other error fails the run even when
        // nothing was thrown.
        Assert.Empty(app.Host.Log.Errors.Where(e => !WindowPopLine.Is(e) && !e.Contains("store listing")));
        Assert.NotEmpty(app.Stack);
    }
}
