/*
 * Counts visible drawables by recursing from each root, passing the accumulated alpha down to the
 * children.
 */
using Blockwise.Engine;

namespace Blockwise.Bench;

/// <summary>The traversal the renderer makes each frame: every active element and its drawables, in draw order.</summary>
public static class SceneWalk
{
    public static int Walk(Scene scene)
    {
        int drawn = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) drawn += Walk(roots[i], 1f);
        return drawn;
    }

    private static int Walk(Element e, float alpha)
    {
        // Returning before the child loop skips the whole subtree, not just this element.
        if (!e.ActiveSelf || e.IsDestroyed) return 0;
        int n = 0;
        float a = alpha * e.Alpha;
        var m = e.LocalMatrix;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // Image, element and ancestor alphas multiply, so an opaque image under a parent with
            // alpha 0 gives 0 and isn't counted.
            if (c is Image img && img.Color.a * a > 0 && m.M11 != 0) n++;
            else if (c is Text t && t.Value.Length > 0) n++;
            else if (c is ParticleEmitter p) n += p.AliveCount;
        }
        for (int i = 0; i < e.ChildCount; i++) n += Walk(e.GetChild(i), a);
        return n;
    }
}
