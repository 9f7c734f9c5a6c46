using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Ui.Effects;

/// <summary>
/// A cleared cell's farewell: the element shrinks away in 0.5 s and leaves a burst of dots, shards and
/// sparks in its colour that lasts 1 s.
/// </summary>
public sealed class DestroyBlock : Component
{
    public const float ShrinkSeconds = 0.5f;
    public const float ParticleSeconds = 1f;

    /// <summary>The burst made at the element's place.</summary>
    public Template? DestroyParticle;

    public const int DotCount = 10, ShardCount = 7, SparkCount = 5;

    /// <summary>The particles one cleared cell bursts into.</summary>
    public const int ParticlesPerCell = DotCount + ShardCount + SparkCount;

    /// <summary>The particle copy spawned last.</summary>
    public Element? temp;

    /// <summary>Colour of the burst; when unset it comes from the cell picture, then from the image tint.</summary>
    public Color4? BurstColor;

    public override void OnEnabled() =>
        Tweens.ScaleTo(Element, new Vector3(0, 0, Element.LocalScale.Z), ShrinkSeconds).Then(DestroyObject);

    // the burst is made once the element is fully active: making elements while the scene is still
    // activating this one would disturb that activation
    public override void OnStart()
    {
        if (DestroyParticle == null) return;
        var parent = Element.Parent;
        temp = Scene.Instantiate(DestroyParticle, parent);
        temp.Position = Element.Position;
        temp.RotationZ = Element.RotationZ;
        temp.SetActive(true);
        Burst(temp, ColourOfBurst());
        var copy = temp;
        Tweens.DelayedCall(copy, ParticleSeconds, () => Destroy(copy));
    }

    public void DestroyObject() => Destroy(Element);

    private Color4 ColourOfBurst()
    {
        if (BurstColor is { } c) return c;
        var img = GetComponent<Image>();
        return PieceColors.OfSprite(img?.Sprite) ?? img?.Color ?? Color4.White;
    }

    private static void Burst(Element particles, Color4 color)
    {
        var light = Color4.Lerp(color, Color4.White, 0.45f);
        for (int i = 0; i < particles.ChildCount; i++)
        {
            var emitter = particles.GetChild(i).GetComponent<ParticleEmitter>();
            if (emitter == null) continue;
            switch (emitter.Sprite)
            {
                case "particle_shard": emitter.Burst(ShardCount, color, 180, 420, 10, 18, 0.9f); break;
                case "particle_spark": emitter.Burst(SparkCount, light, 260, 520, 12, 20, 0.6f); break;
                default: emitter.Burst(DotCount, light, 90, 300, 6, 12, 1f); break;
            }
        }
    }

    /// <summary>The burst: three emitters of different pictures.</summary>
    public static readonly Template Particles = new("BlockBurst", BuildParticles);

    private static Element BuildParticles()
    {
        var root = new Element("BlockBurst") { Size = new Vector2(64, 64) };
        foreach (var (sprite, gravity) in new[] { ("particle_dot", -500f), ("particle_shard", -900f), ("particle_spark", -200f) })
        {
            var e = new Element(sprite) { Size = new Vector2(64, 64) };
            root.AddChild(e);
            e.AddComponent(new ParticleEmitter { Sprite = sprite, Gravity = gravity, Drag = 2f });
        }
        return root;
    }

    /// <summary>
    /// A cleared cell's farewell over the cell, in its picture and colour: a new element beside the hidden sample
    /// (so it sits in the sample's layer, over the board) named as the sample's copy.
    /// </summary>
    public static Element Spawn(Element sample, Element cell, string? sprite, Color4 color)
    {
        var e = new Element(sample.Name + "(Clone)") { Size = cell.Size };
        e.AddComponent(new Image { Sprite = sprite, Color = color, Raycast = false });
        e.AddComponent(new DestroyBlock { DestroyParticle = Particles });
        e.SetActive(false);
        sample.Parent?.AddChild(e);
        e.Position = cell.Position;
        e.SetActive(true);
        return e;
    }

    /// <summary>
    /// The hidden sample cell that marks where the cleared cells' farewells go: every play screen's template
    /// places one over its board, and a screen without one gets it on the first clearing.
    /// </summary>
    public static Element BuildSample(float cellSize = 64f)
    {
        var e = new Element("sampleBlock") { Size = new Vector2(cellSize, cellSize) };
        e.AddComponent(new Image { Sprite = "cell_empty_dark", Raycast = false });
        e.SetActive(false);
        return e;
    }
}
