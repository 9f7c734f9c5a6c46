using System.Numerics;

namespace Blockwise.Engine;

/// <summary>
/// A node of the scene tree. Positions are in canvas units relative to the parent's pivot (its centre),
/// y growing upwards; one world unit is 100 canvas units.
/// </summary>
public sealed class Element
{
    private readonly List<Element> _children = new();
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private Vector2 _size;

    public Element(string name) => Name = name;

    public string Name { get; set; }
    public Element? Parent { get; private set; }
    public IReadOnlyList<Element> Children => _children;
    public int ChildCount => _children.Count;
    public Element GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The scene this element lives in; null for templates and detached elements.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Position relative to the parent's pivot, canvas units (z is kept for callers that store it).</summary>
    public Vector3 LocalPosition;
    public Vector3 LocalScale = Vector3.One;
    /// <summary>Rotation about the screen's normal, degrees, counter-clockwise.</summary>
    public float RotationZ;
    /// <summary>Opacity multiplied into every drawing of this subtree.</summary>
    public float Alpha = 1f;

    /// <summary>Drawn before its siblings whatever its place among them (a mark under the things it belongs to).</summary>
    public bool DrawFirst;

    /// <summary>When set, the element's size follows its parent's size.</summary>
    public bool Stretch { get; set; }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get => Stretch && Parent != null ? Parent.Size : _size;
        set => _size = value;
    }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent == null ? Scene != null && Scene.IsRoot(this) : Parent.ActiveInHierarchy);

    /// <summary>The anchored position is the local position in canvas units (pivots are centred).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        bool now = ActiveInHierarchy;
        if (Scene != null && was != now) Scene.OnActivationChanged(this, now);
    }

    // ---- tree

    public void AddChild(Element child, bool worldPositionStays = false) => child.SetParent(this, worldPositionStays);

    /// <summary>Moves the element under a new parent (null detaches it), optionally keeping its place on screen.</summary>
    public void SetParent(Element? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An element cannot be its own ancestor.");
        Matrix3x2 world = worldPositionStays ? WorldMatrix : default;
        bool was = ActiveInHierarchy;
        Scene? oldScene = Scene;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays && parent != null) SetWorldMatrixKeepingScale(world);
        Scene? newScene = parent?.Scene;
        if (oldScene != newScene)
        {
            oldScene?.Detach(this, was);
            if (newScene != null) newScene.Attach(this);
        }
        else if (newScene != null && was != ActiveInHierarchy) newScene.OnActivationChanged(this, ActiveInHierarchy);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>A direct child by name, or null.</summary>
    public Element? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/' ("GamePlay-Content/txt-Bomb").</summary>
    public Element? Find(string path)
    {
        Element? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current?.FindChild(part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public Element? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public bool IsDescendantOf(Element other)
    {
        for (var p = Parent; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    // ---- components

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        ComponentList.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var ch in _children) ch.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var e = this; e != null; e = e.Parent)
        {
            var c = e.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- transforms

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) *
        Matrix3x2.CreateRotation(RotationZ * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    /// <summary>Local canvas units to canvas units (origin at the canvas centre).</summary>
    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>World position in world units (canvas units / 100, origin at the canvas centre).</summary>
    public Vector3 Position
    {
        get
        {
            var t = WorldMatrix.Translation;
            return new Vector3(t.X / 100f, t.Y / 100f, LocalPosition.Z);
        }
        set
        {
            var target = new Vector2(value.X * 100f, value.Y * 100f);
            if (Parent != null && Matrix3x2.Invert(Parent.WorldMatrix, out var inv)) target = Vector2.Transform(target, inv);
            LocalPosition = new Vector3(target.X, target.Y, value.Z);
        }
    }

    /// <summary>The product of the scales up the tree (x and y).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            for (var p = Parent; p != null; p = p.Parent) s *= new Vector2(p.LocalScale.X, p.LocalScale.Y);
            return s;
        }
    }

    private void SetWorldMatrixKeepingScale(Matrix3x2 world)
    {
        if (Parent == null || !Matrix3x2.Invert(Parent.WorldMatrix, out var inv)) return;
        var local = world * inv;
        LocalPosition = new Vector3(local.Translation.X, local.Translation.Y, LocalPosition.Z);
        float sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        float sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        RotationZ = MathF.Atan2(local.M12, local.M11) * 180f / MathF.PI;
        LocalScale = new Vector3(sx, sy, LocalScale.Z);
    }

    /// <summary>True when a canvas point lies inside this element's rectangle (rotation and scale applied).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var half = Size / 2f;
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
    }

    public override string ToString() => Name;
}
