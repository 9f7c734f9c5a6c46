/*
 * Turns a tween's linear progress into eased progress. A curve name is first resolved to an enum
 * value, which is then evaluated at a progress from 0 to 1; both steps are pure and share no
 * state. Curves run from 0 to 1 except the punch, which ends back at 0, so callers must not assume
 * the end value is reached.
 */
namespace Blockwise.Engine;

/// <summary>Named easing curves; <see cref="OutExpo"/> is the default of every tween.</summary>
public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo, InBack, OutBack, InOutBack, OutBounce, Punch,
}

public static class Easing
{
    /// <summary>Maps the curve names the templates and tweens use ("linear", "easeInExpo", "easeOutExpo", ...) to a curve; unknown names give the default.</summary>
    public static Ease FromName(string name) => name switch
    {
        "linear" => Ease.Linear,
        "easeInQuad" => Ease.InQuad, "easeOutQuad" => Ease.OutQuad, "easeInOutQuad" => Ease.InOutQuad,
        "easeInCubic" => Ease.InCubic, "easeOutCubic" => Ease.OutCubic, "easeInOutCubic" => Ease.InOutCubic,
        "easeInSine" => Ease.InSine, "easeOutSine" => Ease.OutSine, "easeInOutSine" => Ease.InOutSine,
        "easeInExpo" => Ease.InExpo, "easeOutExpo" => Ease.OutExpo, "easeInOutExpo" => Ease.InOutExpo,
        "easeInBack" => Ease.InBack, "easeOutBack" => Ease.OutBack, "easeInOutBack" => Ease.InOutBack,
        "easeOutBounce" => Ease.OutBounce, "punch" => Ease.Punch,
        _ => Ease.OutExpo,
    };

    /// <summary>
    /// Results may leave 0..1: the Back curves overshoot, and Punch swings both ways, giving about
    /// 0.83 at t = 1/6 and -0.5 at t = 0.5.
    /// </summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // c3 - c1 = 1 makes InBack land on 1, and (c2 + 1) - c2 = 1 makes both halves of InOutBack
        // meet at 0.5.
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1;
        // The Expo arms test their ends because the powers only come near them: 1 - 2^-10 is about
        // 0.999, not 1.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InExpo => t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t <= 0 ? 0 : t >= 1 ? 1 : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            Ease.OutBack => 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2,
            Ease.OutBounce => Bounce(t),
            Ease.Punch => t >= 1 ? 0 : MathF.Sin(t * MathF.PI * 3) * (1 - t),
            _ => t,
        };
    }

    /// <summary>
    /// Four parabolas sharing one steepness, each re-centred on its own low point.
    /// </summary>
    private static float Bounce(float t)
    {
        // n1 equals d1 squared, so the first arc hits 1 exactly at t = 1 / d1; changing one alone
        // breaks the joins.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        // At t = 1 the offset is 0.125 / d1, giving 0.015625 + 0.984375 = 1.
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
