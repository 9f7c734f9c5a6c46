/*
 * Checks what happens when a component's waking hook puts new elements into the tree that is being
 * woken. Spawner adds a sibling beside its own element from inside OnEnabled, and Marker
 * components write the order of waking into the fixture's shared list.
 */
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

public class ActivationReentryTests
{
    /// <summary>Makes and shows another element while it is being enabled, as a burst effect does.</summary>
    private sealed class Spawner : Component
    {
        public List<string> Events = null!;
        public override void OnEnabled()
        {
            var other = new Element("spawned");
            Element.Parent!.AddChild(other);
            other.AddComponent(new Marker { Events = Events });
            Events.Add("spawner.enabled");
        }
    }

    private sealed class Marker : Component
    {
        public List<string> Events = null!;
        public override void OnEnabled() => Events.Add(Element.Name + ".enabled");
    }

    [Fact]
    public void A_component_that_activates_another_element_while_waking_leaves_its_siblings_and_children_waking_too()
    {
        var f = new EngineFixture();
        var root = f.Add("root").Element;
        // The subtree is assembled while inactive, so SetActive(true) wakes it in one pass. The
        // spawned element joins the active root and wakes inside Spawner's call, hence "spawned"
        // comes before "spawner".
        var e = new Element("copy");
        e.SetActive(false);
        root.AddChild(e);
        e.AddComponent(new Spawner { Events = f.Events });
        e.AddComponent(new Marker { Events = f.Events });
        var child = new Element("child");
        e.AddChild(child);
        child.AddComponent(new Marker { Events = f.Events });
        f.Events.Clear();
        e.SetActive(true);
        Assert.Equal(new[] { "spawned.enabled", "spawner.enabled", "copy.enabled", "child.enabled" }, f.Events);
    }
}
