/*
 * Gives the engine tests a scene that moves only when Frames or Tick is called, so timings can be
 * counted in exact frames. Add places an element in the tree and hangs a Probe on it, and probes
 * write their lifecycle calls to the one Events list in the order they happen.
 */
using Blockwise.Engine;

namespace Blockwise.Tests.Engine;

/// <summary>A bare scene on the 60 Hz manual clock, with a probe component that records what happens.</summary>
internal sealed class EngineFixture
{
    public const float Dt = 1f / 60f;
    public readonly Scene Scene = new(new MemorySettings(), new FakePlatform(), new RecordingAudio(), 7);
    public readonly List<string> Events = new();

    public Probe Add(string name, Element? parent = null)
    {
        var e = new Element(name);
        // The element joins the tree before the probe is added, so creation and enabling are
        // recorded during Add itself. Events is set in the initializer because those hooks already
        // write to it.
        if (parent != null) parent.AddChild(e); else Scene.AddRoot(e);
        var p = e.AddComponent(new Probe { Events = Events });
        return p;
    }

    public void Frames(int n)
    {
        var input = new InputSnapshot();
        for (int i = 0; i < n; i++) Scene.Tick(Dt, input);
    }

    internal sealed class Probe : Component, IUpdatable
    {
        public List<string> Events = null!;
        public int Updates;
        public override void OnCreated() => Events.Add(Name + ".created");
        public override void OnEnabled() => Events.Add(Name + ".enabled");
        public override void OnDisabled() => Events.Add(Name + ".disabled");
        public override void OnStart() => Events.Add(Name + ".start");
        public void OnUpdate() => Updates++;
        public override void OnDestroyed() => Events.Add(Name + ".destroyed");
        public void Mark(string what) => Events.Add(Name + "." + what);
    }
}
