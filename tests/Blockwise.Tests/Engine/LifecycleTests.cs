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
        Assert.Equal(new[] { "a.created", "a.enabled" }, f.Events);
        f.Frames(1);
        Assert.Equal(new[] { "a.created", "a.enabled", "a.start" }, f.Events);
        Assert.Equal(1, p.Updates);
    }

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
        Component.Destroy(p.Element);
        Assert.False(p.Element.IsDestroyed);
        f.Frames(1);
        Assert.True(p.Element.IsDestroyed);
        Assert.Contains("a.destroyed", f.Events);
        int updates = p.Updates, stepped = steps;
        f.Frames(5);
        Assert.Equal(updates, p.Updates);
        Assert.Equal(stepped, steps);
        Assert.False(tween.IsRunning);
        Assert.Empty(f.Scene.Roots);
    }

    [Fact]
    public void Copies_point_at_their_own_children_and_are_named_clone()
    {
        var f = new EngineFixture();
        var template = new Element("Piece");
        var child = new Element("Probe");
        template.AddChild(child);
        var holder = template.AddComponent(new Holder { Target = child });
        var copy = f.Scene.Instantiate(template);
        Assert.Equal("Piece(Clone)", copy.Name);
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h);
        Assert.Same(copy.FindChild("Probe"), h.Target);
        Assert.Same(child, holder.Target);
    }

    [Fact]
    public void Find_walks_a_path_of_names()
    {
        var f = new EngineFixture();
        var root = f.Add("GamePlay").Element;
        var content = new Element("GamePlay-Content");
        root.AddChild(content);
        content.AddChild(new Element("txt-Bomb"));
        Assert.Same(content.FindChild("txt-Bomb"), root.Find("GamePlay-Content/txt-Bomb"));
        Assert.Same(content.FindChild("txt-Bomb"), f.Scene.Find("GamePlay/GamePlay-Content/txt-Bomb"));
        Assert.Null(root.Find("GamePlay-Content/missing"));
    }

    [Fact]
    public void A_button_wired_to_its_template_component_calls_the_copy()
    {
        var f = new EngineFixture();
        var template = new Element("Dialog");
        var counter = template.AddComponent(new Counter());
        var button = template.AddComponent(new Button());
        button.AddListener(counter.Hit);
        var copy = f.Scene.Instantiate(template);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(0, counter.Hits);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Hits);
    }

    [Fact]
    public void A_copy_has_its_own_lists_and_listeners()
    {
        var f = new EngineFixture();
        var template = new Element("Dialog");
        var names = template.AddComponent(new Names());
        names.Items.Add("a");
        var button = template.AddComponent(new Button());
        var counter = template.AddComponent(new Counter());
        button.AddListener(counter.Hit);
        var copy = f.Scene.Instantiate(template);
        copy.GetComponent<Names>()!.Items.Add("b");
        copy.GetComponent<Button>()!.AddListener(counter.Hit);
        Assert.Equal(new[] { "a" }, names.Items);
        Assert.Equal(new[] { "a", "b" }, copy.GetComponent<Names>()!.Items);
        Assert.Equal(1, button.ListenerCount);
        Assert.Equal(2, copy.GetComponent<Button>()!.ListenerCount);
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
        public Element? Target;
    }

    private static IEnumerator<Wait?> Forever(Action a)
    {
        while (true) { a(); yield return null; }
    }
}
