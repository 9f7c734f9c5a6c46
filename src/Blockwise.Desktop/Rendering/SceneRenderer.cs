using System.Numerics;
using Blockwise.Engine;
using Raylib_cs;
using Image = Blockwise.Engine.Image;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Draws the scene: roots and children depth first in child order (later on top), skipping inactive and
/// destroyed elements, opacity multiplied down the tree and each element's transform composed from its
/// parent's as the walk goes. Nothing is allocated per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>A button that cannot be pressed shows its whole subtree at this opacity.</summary>
    public const float DisabledOpacity = 0.45f;
    /// <summary>The bars beside the canvas are the background colour darkened by this factor.</summary>
    public const float BarShade = 0.6f;

    private readonly TextureLibrary _textures;
    private readonly ImagePainter _images;
    private readonly TextPainter _texts;

    public SceneRenderer(TextureLibrary textures, TextPainter texts)
    {
        _textures = textures;
        _images = new ImagePainter(textures);
        _texts = texts;
    }

    public void Draw(Scene scene, in CanvasFit fit)
    {
        var bg = scene.Camera.BackgroundColor;
        int x = (int)MathF.Round(fit.OffsetX), y = (int)MathF.Round(fit.OffsetY);
        int w = (int)MathF.Round(fit.WindowWidth - 2 * fit.OffsetX), h = (int)MathF.Round(fit.WindowHeight - 2 * fit.OffsetY);
        // The clear paints the canvas for free; only the bars are drawn, since a software renderer pays for every pixel.
        Raylib.ClearBackground(Gfx.ToColor(bg.WithAlpha(1f)));
        var bar = Gfx.ToColor(new Color4(bg.r * BarShade, bg.g * BarShade, bg.b * BarShade, 1f));
        int winW = (int)fit.WindowWidth, winH = (int)fit.WindowHeight;
        if (x > 0)
        {
            Raylib.DrawRectangle(0, 0, x, winH, bar);
            Raylib.DrawRectangle(x + w, 0, winW - x - w, winH, bar);
        }
        if (y > 0)
        {
            Raylib.DrawRectangle(0, 0, winW, y, bar);
            Raylib.DrawRectangle(0, y + h, winW, winH - y - h, bar);
        }

        // Whatever slides in from beyond the canvas stays out of the bars.
        Raylib.BeginScissorMode(x, y, w, h);
        var cam = scene.Camera.Position;
        var root = fit.CanvasCentreToPixels(new Vector2(cam.X, cam.Y) * 100f);
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DrawElement(roots[i], root, 1f);
        Raylib.EndScissorMode();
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
                    _images.Draw(img, m, size, alpha, look);
                    if (look == ButtonLook.Pressed && img.Sprite == null && img.LipColor.a > 0) sink = MathF.Max(sink, img.LipHeight);
                    break;
                case Text text:
                    _texts.Draw(text, m, size, alpha);
                    break;
                case ParticleEmitter emitter:
                    DrawParticles(emitter, m, alpha);
                    break;
            }
        }

        if (e.ChildCount == 0) return;
        // What sits on a pressed face goes down with it.
        var childParent = sink > 0 ? Matrix3x2.CreateTranslation(0, -sink) * m : m;
        for (int i = 0; i < e.ChildCount; i++) DrawElement(e.GetChild(i), childParent, alpha);
    }

    private void DrawParticles(ParticleEmitter emitter, in Matrix3x2 m, float alpha)
    {
        var live = emitter.Live;
        if (live.Length == 0) return;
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
        _texts.Dispose();
        _textures.Dispose();
    }
}
