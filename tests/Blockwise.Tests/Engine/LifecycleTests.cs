/*
 * Pins down when elements and components are created, enabled, started, disabled and destroyed,
 * and how templates build separate trees. Most checks compare the fixture's event list with an
 * exact sequence after a known number of frames. The template tests instantiate the same builder
 * twice and make sure that neither result refers to the other's children, lists or listeners.
 */
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void Components_are_created_enabled_and_started_before_their_first_frame()
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        // Creation and enabling happen while the component is being added, before any frame. Start
        // waits for the first tick, which also delivers the first update.
        Assert.Equal(new[] { "a.created", "a.enabled" }, f.Events);
        f.Frames(1);
        Assert.Equal(new[] { "a.created", "a.enabled", "a.start" }, f.Events);
        Assert.Equal(1, p.Updates);
    }

    /// <summary>
    /// Waking runs parent first, then children in order: root, c1, c2. Disabling runs exactly
    /// backwards, so a child is switched off while its parent is still enabled. A start event after
    /// reactivation would make the last comparison fail.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_disables_children_in_reverse_and_reactivation_does_not_start_again()
    {
        var f = new EngineFixture();
        var root = f.Add("root");
        f.Add("c1", root.Element);
        f.Add("c2", root.Element);
        f.Frames(1);
        f.Events.Clear();
        root.Element.SetActive(false);
        Assert.Equal(new[] { "c2.disabled", "c1.disabled", "root.disabled" }, f.Events);
        f.Events.Clear();
        root.Element.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "root.enabled", "c1.enabled", "c2.enabled" }, f.Events);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_stops_updates_routines_and_tweens()
    {
        var f = new EngineFixture();
        var p = f.Add("a");
        f.Frames(1);
        int steps = 0;
        p.StartRoutine(Forever(() => steps++));
        var tween = f.Scene.Tweens.MoveLocalX(p.Element, 100, 1f);
        // Destroy only requests the removal, so the element is still alive on the next line and is
        // gone after the following frame.
        Component.Destroy(p.Element);
        Assert.False(p.Element.IsDestroyed);
        f.Frames(1);
        Assert.True(p.Element.IsDestroyed);
        Assert.Contains("a.destroyed", f.Events);
        // The counts are taken after the frame that carries out the destruction, so work still
        // done within that frame is allowed. The five frames after it must add nothing.
        int updates = p.Updates, stepped = steps;
        f.Frames(5);
        Assert.Equal(updates, p.Updates);
        Assert.Equal(stepped, steps);
        Assert.False(tween.IsRunning);
        Assert.Empty(f.Scene.Roots);
    }

    [Fact]
    public void Each_element_made_from_a_template_is_a_new_tree_pointing_at_its_own_children()
    {
        var f = new EngineFixture();
        // The builder runs once per Instantiate, so Target is bound to the child made in that same
        // run. The template's name replaces "Built", with "(Clone)" added unless keepName is true.
        var template = new Template("Piece", () =>
        {
            var e = new Element("Built");
            var child = new Element("Probe");
            e.AddChild(child);
            e.AddComponent(new Holder { Target = child });
            return e;
        });
        var first = f.Scene.Instantiate(template);
        // The second tree is placed inside the first, so the first now contains two elements named
        // "Probe", one its own child and one deeper down. FindChild must return its own.
        var second = f.Scene.Instantiate(template, first, keepName: true);
        Assert.Equal("Piece(Clone)", first.Name);
        Assert.Equal("Piece", second.Name);
        Assert.Same(first, second.Parent);
        Assert.NotSame(first.GetComponent<Holder>(), second.GetComponent<Holder>());
        Assert.Same(first.FindChild("Probe"), first.GetComponent<Holder>()!.Target);
        Assert.Same(second.FindChild("Probe"), second.GetComponent<Holder>()!.Target);
    }

    [Fact]
    public void An_element_made_inactive_runs_no_lifecycle_until_it_is_shown()
    {
        var f = new EngineFixture();
        var template = new Template("Dialog", () =>
        {
            var e = new Element("Dialog");
            e.AddComponent(new EngineFixture.Probe { Events = f.Events });
            return e;
        });
        // Inactive instantiation holds back even the created event. All three events appear only
        // after SetActive(true) and one more frame.
        var dialog = f.Scene.Instantiate(template, f.Scene.CreateRoot("Canvas"), active: false);
        f.Frames(1);
        Assert.Empty(f.Events);
        dialog.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "Dialog(Clone).created", "Dialog(Clone).enabled", "Dialog(Clone).start" }, f.Events);
    }

    [Fact]
    public void Find_walks_a_path_of_names()
    {
        var f = new EngineFixture();
        var root = f.Add("GamePlay").Element;
        var content = new Element("GamePlay-Content");
        root.AddChild(content);
        content.AddChild(new Element("txt-Bomb"));
        // A path given to an element starts below it, so "GamePlay" is left out, while the scene's
        // path starts with the root's name. A missing last step gives null.
        Assert.Same(content.FindChild("txt-Bomb"), root.Find("GamePlay-Content/txt-Bomb"));
        Assert.Same(content.FindChild("txt-Bomb"), f.Scene.Find("GamePlay/GamePlay-Content/txt-Bomb"));
        Assert.Null(root.Find("GamePlay-Content/missing"));
    }

    /// <summary>A dialog whose button calls its counter, wired as a method group or as a lambda.</summary>
    private static Template Dialog(bool lambda) => new("Dialog", () =>
    {
        var e = new Element("Dialog");
        // The counter is a local of the builder, so both the lambda and the method group bind to
        // the instance made in this run.
        var counter = e.AddComponent(new Counter());
        var names = e.AddComponent(new Names());
        names.Items.Add("a");
        var button = e.AddComponent(new Button());
        if (lambda) button.AddListener(() => counter.Hit());
        else button.AddListener(counter.Hit);
        return e;
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_wired_in_a_template_calls_the_component_of_its_own_copy(bool lambda)
    {
        var f = new EngineFixture();
        var template = Dialog(lambda);
        var first = f.Scene.Instantiate(template);
        var second = f.Scene.Instantiate(template);
        // The uneven clicks tell the cases apart: a counter shared by both copies would read 3,
        // and crossed wiring would swap the 1 and the 2.
        second.GetComponent<Button>()!.Click();
        second.GetComponent<Button>()!.Click();
        first.GetComponent<Button>()!.Click();
        Assert.Equal(1, first.GetComponent<Counter>()!.Hits);
        Assert.Equal(2, second.GetComponent<Counter>()!.Hits);
    }

    [Fact]
    public void Copies_have_their_own_lists_and_listeners()
    {
        var f = new EngineFixture();
        var template = Dialog(lambda: false);
        var first = f.Scene.Instantiate(template);
        var second = f.Scene.Instantiate(template);
        second.GetComponent<Names>()!.Items.Add("b");
        // The button already calls this same method, and adding it again still raises the count to
        // 2, so equal listeners are not merged. The first copy keeps its one listener and its one
        // item.
        second.GetComponent<Button>()!.AddListener(second.GetComponent<Counter>()!.Hit);
        Assert.Equal(new[] { "a" }, first.GetComponent<Names>()!.Items);
        Assert.Equal(new[] { "a", "b" }, second.GetComponent<Names>()!.Items);
        Assert.Equal(1, first.GetComponent<Button>()!.ListenerCount);
        Assert.Equal(2, second.GetComponent<Button>()!.ListenerCount);
    }

    private sealed class Names : Component
    {
        public List<string> Items = new();
    }

    private sealed class Counter : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// Refers to a child of the same tree, which lets the template test notice a reference into
        /// another copy.
        /// </summary>
        public Element? Target;
    }

    /// <summary>
    /// Has no end of its own, so the step count can only stand still because the engine stopped the
    /// routine. The null yield hands control back after each step.
    /// </summary>
    private static IEnumerator<Wait?> Forever(Action a)
    {
        while (true) { a(); yield return null; }
    }
}
