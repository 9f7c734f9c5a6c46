using System.Numerics;

namespace Blockwise.Engine;

public enum ColliderShape { Box, Circle, Hexagon }

/// <summary>A 2D collider for point queries. Box uses the element's size; circle and hexagon use <see cref="Radius"/>.</summary>
public sealed class Collider2D : Component
{
    public ColliderShape Shape = ColliderShape.Box;
    /// <summary>Canvas units; for a pointy-top hexagon the distance from centre to a corner.</summary>
    public float Radius = 32f;
    public Vector2 Offset;

    public override void OnEnabled() => Scene.Physics.Register(this);
    public override void OnDisabled() => Scene.Physics.Unregister(this);

    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(Element.WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv) - Offset;
        switch (Shape)
        {
            case ColliderShape.Circle: return p.LengthSquared() <= Radius * Radius;
            case ColliderShape.Hexagon:
                // pointy-top: |x| within the flat half-width, and inside the slanted edges
                float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
                float halfW = Radius * 0.8660254f;
                return ax <= halfW && ay <= Radius - ax * 0.5773503f;
            default:
                var half = Element.Size / 2f;
                return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
        }
    }
}

/// <summary>Point queries against the live colliders.</summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new();

    internal Physics2D() { }

    internal void Register(Collider2D c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider2D c) => _colliders.Remove(c);

    /// <summary>The element of the most recently enabled collider containing the world point, or null.</summary>
    public Element? OverlapPoint(Vector3 world)
    {
        var canvas = new Vector2(world.X * 100f, world.Y * 100f);
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed && c.Contains(canvas)) return c.Element;
        }
        return null;
    }
}
