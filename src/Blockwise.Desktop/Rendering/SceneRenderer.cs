using System.Numerics;
using Blockwise.Engine;
using Raylib_cs;
using Image = Blockwise.Engine.Image;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Draws the scene: roots and children depth first in child order (later on top), skipping inactive and
/// destroyed elements, opacity multiplied down the tree and each element's transform composed from its
/// parent's as the walk goes. The picture is kept in an offscreen target and only the part that changed is
/// painted again: a small animation on a still screen then costs a small area, not the whole window (which
/// matters with a software renderer). Nothing is allocated per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>A button that cannot be pressed shows its whole subtree at this opacity.</summary>
    public const float DisabledOpacity = 0.45f;
    /// <summary>The bars beside the canvas are the background colour darkened by this factor.</summary>
    public const float BarShade = 0.6f;
    /// <summary>Everything is painted afresh within this many painted frames, a tile at a time, so no mistake in a box can last.</summary>
    private const int FullEvery = 120;

    private readonly TextureLibrary _textures;
    private readonly ImagePainter _images;
    private readonly TextPainter _texts;
    private readonly DamageTracker _damage = new();
    private RenderTexture2D _target;
    private bool _hasTarget, _needFull = true, _collecting;
    private int _sweep;
    private readonly DirtyRegion _dirty = new();
    private PixelRect _clip;
    private Vector2 _lastCamera;
    private Color4 _lastBackground;

    public SceneRenderer(TextureLibrary textures, TextPainter texts)
    {
        _textures = textures;
        _images = new ImagePainter(textures);
        _texts = texts;
    }

    private Scene? _lastScene;

    /// <summary>The offscreen framebuffer that holds the whole picture.</summary>
    public uint Framebuffer => _target.Id;

    /// <summary>Brings the offscreen picture up to date; returns what changed in window pixels (empty when nothing did).</summary>
    public DirtyRegion Draw(Scene scene, in CanvasFit fit)
    {
        int winW = (int)fit.WindowWidth, winH = (int)fit.WindowHeight;
        EnsureTarget(winW, winH);
        // another game shown (a replay watched in the window, or the way back): nothing of the last picture holds
        if (scene != _lastScene) _needFull = true;
        _lastScene = scene;
        ReadOptions(scene);
        var cam3 = scene.Camera.Position;
        var cam = new Vector2(cam3.X, cam3.Y) * 100f;
        var bg = scene.Camera.BackgroundColor.WithAlpha(1f);
        var root = fit.CanvasCentreToPixels(cam);

        _damage.Begin();
        _collecting = true;
        Walk(scene, root);
        _damage.End(_dirty);
        var window = new PixelRect(0, 0, winW, winH);
        if (_needFull || cam != _lastCamera || bg != _lastBackground)
        {
            _dirty.SetWhole(winW, winH);
            _needFull = false;
        }
        else if (!_dirty.IsEmpty) _dirty.Add(NextTile(winW, winH));
        _lastCamera = cam;
        _lastBackground = bg;

        _dirty.ClipAndSnap(window);
        if (_dirty.IsEmpty) return _dirty;
        Raylib.BeginTextureMode(_target);
        var canvas = new PixelRect(fit.OffsetX, fit.OffsetY, fit.WindowWidth - fit.OffsetX, fit.WindowHeight - fit.OffsetY);
        for (int i = 0; i < _dirty.Count; i++)
        {
            var dirty = _dirty[i];
            Scissor(dirty, winH);
            // The clear paints the canvas for free; only the bars are drawn, as a software renderer pays for every pixel.
            Raylib.ClearBackground(Gfx.ToColor(bg));
            DrawBars(fit, bg);
            // Whatever slides in from beyond the canvas stays out of the bars.
            _clip = Snap(dirty.Intersect(canvas));
            if (_clip.IsEmpty) continue;
            Scissor(_clip, winH);
            _collecting = false;
            Walk(scene, root);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        return _dirty;
    }

    /// <summary>
    /// The next tile of the window to paint afresh along with a frame's changes: the tiles sweep the window every
    /// <see cref="FullEvery"/> painted frames, so no mistake in a box can last, and no frame pays for the whole
    /// window. A tile, not a band across the window: joined to a change near it, it widens that change little.
    /// </summary>
    private PixelRect NextTile(int winW, int winH)
    {
        const int columns = 8, rows = FullEvery / columns;
        int tile = _sweep++ % FullEvery, col = tile % columns, row = tile / columns;
        float w = MathF.Ceiling(winW / (float)columns), h = MathF.Ceiling(winH / (float)rows);
        return new PixelRect(col * w, row * h, MathF.Min(winW, (col + 1) * w), MathF.Min(winH, (row + 1) * h));
    }

    /// <summary>The options that change how things are drawn; a change redraws the whole window.</summary>
    private void ReadOptions(Scene scene)
    {
        float enlarge = Blockwise.Game.Kit.PlayerOptions.LargerText(scene) ? Blockwise.Game.Kit.PlayerOptions.LargerTextScale : 1f;
        if (enlarge != _texts.Enlarge) { _texts.Enlarge = enlarge; _needFull = true; }
        bool symbols = Blockwise.Game.Kit.PlayerOptions.ColourSymbols(scene);
        if (symbols != _images.Symbols) { _images.Symbols = symbols; _needFull = true; }
    }

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = ColourOnlyTarget(Math.Max(1, w), Math.Max(1, h));
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
        _needFull = true;
    }

    /// <summary>
    /// An offscreen target with a colour texture only: Raylib's own adds a depth buffer, which flat 2D drawing
    /// never reads and which costs a software driver four more bytes a pixel of the window.
    /// </summary>
    private static unsafe RenderTexture2D ColourOnlyTarget(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private static PixelRect Snap(in PixelRect r) => r.IsEmpty ? r
        : new PixelRect(MathF.Floor(r.MinX), MathF.Floor(r.MinY), MathF.Ceiling(r.MaxX), MathF.Ceiling(r.MaxY));

    /// <summary>Limits drawing to a window rectangle (y down) inside the offscreen target, whose rows run upwards.</summary>
    private static void Scissor(in PixelRect r, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)r.MinX, targetHeight - (int)r.MaxY, (int)(r.MaxX - r.MinX), (int)(r.MaxY - r.MinY));
    }

    private static void DrawBars(in CanvasFit fit, Color4 bg)
    {
        var bar = Gfx.ToColor(new Color4(bg.r * BarShade, bg.g * BarShade, bg.b * BarShade, 1f));
        int x = (int)MathF.Round(fit.OffsetX), y = (int)MathF.Round(fit.OffsetY);
        int winW = (int)fit.WindowWidth, winH = (int)fit.WindowHeight;
        if (x > 0)
        {
            Raylib.DrawRectangle(0, 0, x, winH, bar);
            Raylib.DrawRectangle(winW - x, 0, x + 1, winH, bar);
        }
        if (y > 0)
        {
            Raylib.DrawRectangle(0, 0, winW, y, bar);
            Raylib.DrawRectangle(0, winH - y, winW, y + 1, bar);
        }
    }

    private void Walk(Scene scene, in Matrix3x2 root) => DrawChildren(scene.Roots, root, 1f);

    /// <summary>
    /// Siblings in order, those marked <see cref="Element.DrawFirst"/> first. The shadows that pictures cast
    /// all go under the first of them that casts one: the cells of a lifted piece lie at one height, so no
    /// cell's shadow may fall on its neighbour.
    /// </summary>
    private void DrawChildren(IReadOnlyList<Element> children, in Matrix3x2 parent, float alpha)
    {
        int n = children.Count;
        bool anyFirst = false;
        for (int i = 0; i < n; i++)
            if (children[i].DrawFirst) { anyFirst = true; DrawElement(children[i], parent, alpha); }
        bool shadowsDone = false;
        for (int i = 0; i < n; i++)
        {
            var child = children[i];
            if (anyFirst && child.DrawFirst) continue;
            if (!shadowsDone && CastsPictureShadow(child))
            {
                shadowsDone = true;
                if (!_collecting) DrawPictureShadows(children, i, parent, alpha);
            }
            DrawElement(child, parent, alpha);
        }
    }

    private static bool CastsPictureShadow(Element e)
    {
        if (!e.ActiveSelf || e.IsDestroyed) return false;
        var img = e.GetComponent<Image>();
        return img != null && img.IsActiveAndEnabled && img.Sprite != null && img.ShadowColor.a > 0;
    }

    private void DrawPictureShadows(IReadOnlyList<Element> children, int from, in Matrix3x2 parent, float parentAlpha)
    {
        for (int i = from; i < children.Count; i++)
        {
            var e = children[i];
            if (!CastsPictureShadow(e)) continue;
            float alpha = parentAlpha * e.Alpha;
            if (alpha <= 0.002f) continue;
            var m = e.LocalMatrix * parent;
            var img = e.GetComponent<Image>()!;
            var box = DrawBounds.ImageBox(img, m, e.Size);
            if (box.Overlaps(_clip)) _images.DrawPictureShadow(img, m, e.Size, alpha);
        }
    }

    private void DrawElement(Element e, in Matrix3x2 parent, float parentAlpha)
    {
        if (!e.ActiveSelf || e.IsDestroyed) return;
        float alpha = parentAlpha * e.Alpha;
        if (alpha <= 0.002f) return;
        var m = e.LocalMatrix * parent;
        // Scaled to nothing (a closed dialog waiting to open): neither it nor anything under it can show.
        if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-8f) return;

        var components = e.Components;
        var look = ButtonLook.Normal;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Button b || !b.IsActiveAndEnabled) continue;
            if (!b.Interactable) look = ButtonLook.Disabled;
            else if (b.IsPressed) look = ButtonLook.Pressed;
            break;
        }
        if (look == ButtonLook.Disabled) alpha *= DisabledOpacity;

        var size = e.Size;
        float sink = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Image img:
                    Visit(img, m, size, alpha, look);
                    if (look == ButtonLook.Pressed && img.Sprite == null && img.LipColor.a > 0) sink = MathF.Max(sink, img.LipHeight);
                    break;
                case Text text:
                    if (text.Value.Length > 0) Visit(text, m, size, alpha);
                    break;
                case ParticleEmitter emitter:
                    Visit(emitter, m, alpha);
                    break;
            }
        }

        if (e.ChildCount == 0) return;
        // What sits on a pressed face goes down with it.
        var childParent = sink > 0 ? Matrix3x2.CreateTranslation(0, -sink) * m : m;
        DrawChildren(e.Children, childParent, alpha);
    }

    private void Visit(Image img, in Matrix3x2 m, Vector2 size, float alpha, ButtonLook look)
    {
        var box = DrawBounds.ImageBox(img, m, size);
        if (_collecting) _damage.Add(DrawBounds.ImageHash(img, m, size, alpha, look), box);
        else if (box.Overlaps(_clip)) _images.Draw(img, m, size, alpha, look);
    }

    private void Visit(Text text, in Matrix3x2 m, Vector2 size, float alpha)
    {
        var box = DrawBounds.Box(m, Vector2.Zero, _texts.HalfExtent(text, size));
        if (_collecting) _damage.Add(DrawBounds.TextHash(text, m, size, alpha), box);
        else if (box.Overlaps(_clip)) _texts.Draw(text, m, size, alpha);
    }

    private void Visit(ParticleEmitter emitter, in Matrix3x2 m, float alpha)
    {
        if (emitter.AliveCount == 0) return;
        var box = DrawBounds.ParticleBox(emitter, m);
        if (_collecting) _damage.Add(DrawBounds.ParticleHash(emitter, m, alpha), box);
        else if (box.Overlaps(_clip)) DrawParticles(emitter, m, alpha);
    }

    private void DrawParticles(ParticleEmitter emitter, in Matrix3x2 m, float alpha)
    {
        var live = emitter.Live;
        bool textured = _textures.TryGet(emitter.Sprite, out var tex);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (p.Life <= 0) continue;
            float t = Math.Clamp(p.Age / p.Life, 0f, 1f);
            float size = p.Size + (p.EndSize - p.Size) * t;
            float a = alpha * (1f - t);
            if (size <= 0 || a <= 0) continue;
            var local = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * m;
            float hs = size / 2f;
            if (textured)
            {
                Gfx.BeginTextured(tex.Id, 1);
                Gfx.Tint(Gfx.ToColor(p.Color, a));
                Gfx.TexturedRect(local, -hs, -hs, hs, hs, Vector2.Zero, Vector2.One);
                Gfx.End();
            }
            else _images.Shapes.Fill(local, new ShapeSpec(Vector2.Zero, new Vector2(hs), 0, true), Paint.Flat(p.Color, a));
        }
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _texts.Dispose();
        _textures.Dispose();
    }
}
