using Blockwise.Game.Rewards;
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Content.Colours;

namespace Blockwise.Game.BoardPowers;

/// <summary>
/// The looks of the powers: a glowing comet for each power (a halo, a spinning star and a cloud of sparks that
/// it keeps shedding), and the flash where it lands. Only templates and events allocate; the shedding reuses the
/// emitter's pool.
/// </summary>
public static class PowerEffects
{
    public static readonly Color4 FireColor = PieceColourTable.Drawn(BlockColorName.ORANGE);
    public static readonly Color4 GreenColor = Color4.Hex("#45D08A");
    public static readonly Color4 PinkColor = Color4.Hex("#E25AC8");
    public static readonly Color4 BlueColor = PieceColourTable.Drawn(BlockColorName.BLUE);
    public static readonly Color4 ParticleColor = Color4.Hex("#FF5A6E");

    /// <summary>A comet's template: each copy is a new comet with its own sparks.</summary>
    public static Template CometTemplate(string name, Color4 color, float size) => new(name, () => Comet(name, color, size));

    public static Element Comet(string name, Color4 color, float size)
    {
        var root = new Element(name) { Size = new Vector2(size, size) };
        root.AddComponent(new Image { Sprite = "glow", Color = color.WithAlpha(0.75f), Raycast = false });
        var ring = new Element("Ring") { Size = new Vector2(size * 0.7f, size * 0.7f) };
        root.AddChild(ring);
        ring.AddComponent(new Image { Sprite = "particle_ring", Color = Color4.Lerp(color, Color4.White, 0.5f), Raycast = false });
        var core = new Element("Core") { Size = new Vector2(size * 0.42f, size * 0.42f) };
        root.AddChild(core);
        core.AddComponent(new Image { Sprite = "particle_star", Color = Color4.Lerp(color, Color4.White, 0.7f), Raycast = false });
        var sparks = new Element("Sparks") { Size = new Vector2(size, size) };
        root.AddChild(sparks);
        sparks.AddComponent(new ParticleEmitter { Sprite = "particle_spark", Gravity = 0, Drag = 2.5f });
        root.AddComponent(new PowerSpark { Color = color, Core = core, Ring = ring, Emitter = sparks });
        return root;
    }

    /// <summary>The flash where a power lands: a ring, stars and sparks in its colour, gone after a second.</summary>
    public static void Flash(Element parent, Vector3 worldPosition, Color4 color)
    {
        var scene = parent.Scene;
        if (scene == null) return;
        var root = new Element("PowerFlash") { Size = new Vector2(64, 64) };
        parent.AddChild(root);
        root.Position = worldPosition;
        var light = Color4.Lerp(color, Color4.White, 0.5f);
        foreach (var (sprite, gravity, count, speed, sizeMax) in new[]
                 { ("particle_ring", 0f, 3, 90f, 90f), ("particle_star", -300f, 12, 480f, 30f), ("particle_spark", -150f, 16, 600f, 22f) })
        {
            var e = new Element(sprite) { Size = new Vector2(64, 64) };
            root.AddChild(e);
            var emitter = e.AddComponent(new ParticleEmitter { Sprite = sprite, Gravity = gravity, Drag = 2f });
            emitter.Burst(count, sprite == "particle_ring" ? light : color, speed * 0.3f, speed, sizeMax * 0.5f, sizeMax, 0.8f);
        }
        scene.Tweens.DelayedCall(root, 1f, () => scene.Destroy(root));
    }
}

/// <summary>Keeps a power's comet alive: the star spins, the ring breathes, sparks trail off it.</summary>
public sealed class PowerSpark : Component, IGameTimeWaiter, IUpdatable
{
    public Color4 Color = Color4.White;
    public Element? Core, Ring, Emitter;
    private ParticleEmitter? _emitter;
    private float _nextShed, _age;

    // the comet spins and sheds sparks as long as it lives
    public bool WaitsOnGameTime => true;

    public override void OnEnabled() => _emitter = Emitter?.GetComponent<ParticleEmitter>();

    public void OnUpdate()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (Core != null) Core.RotationZ += 220f * dt;
        if (Ring != null)
        {
            float s = 0.85f + 0.15f * MathF.Sin(_age * 9f);
            Ring.LocalScale = new Vector3(s, s, 1);
        }
        _nextShed -= dt;
        if (_nextShed > 0 || _emitter == null) return;
        _nextShed = 0.05f;
        _emitter.Burst(2, Color, 40, 140, 6, 14, 0.45f);
    }
}
