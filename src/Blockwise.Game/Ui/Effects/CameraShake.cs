using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Ui.Effects;

/// <summary>
/// Shakes the main camera while <see cref="shakeDuration"/> runs down, by at most <see cref="shakeAmount"/>
/// canvas units, fading out, then puts the camera back where it was.
/// </summary>
public sealed class CameraShake : Component, IGameTimeWaiter, IUpdatable
{
    public static CameraShake? Inst
    {
        get => GameContext.Current?.Shake;
        set => GameContext.Required.Shake = value;
    }

    /// <summary>Seconds of shaking left; set it to start a shake.</summary>
    public float shakeDuration;

    /// <summary>Largest offset, canvas units.</summary>
    public float shakeAmount = 6f;

    /// <summary>How fast the duration runs down (1 = real time).</summary>
    public float decreaseFactor = 1f;

    private Vector3 _rest;
    private bool _shaking;
    private float _longest;

    public override void OnCreated() => GameContext.Of(Scene).Shake = this;

    public bool WaitsOnGameTime => shakeDuration > 0 || _shaking;

    public void OnUpdate()
    {
        var cam = Scene.Camera;
        // reduced motion: the camera stays where it is
        if (Scene.ReducedMotion && shakeDuration > 0 && !_shaking) shakeDuration = 0;
        if (shakeDuration > 0)
        {
            if (!_shaking) { _shaking = true; _rest = cam.Position; _longest = shakeDuration; }
            _longest = MathF.Max(_longest, shakeDuration);
            float fade = _longest > 0 ? shakeDuration / _longest : 0;
            float angle = Random.Value * MathF.Tau;
            float r = shakeAmount / 100f * fade;
            cam.Position = _rest + new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0);
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else if (_shaking)
        {
            _shaking = false;
            shakeDuration = 0;
            cam.Position = _rest;
        }
    }

    public override void OnDisabled()
    {
        if (!_shaking) return;
        _shaking = false;
        shakeDuration = 0;
        Scene.Camera.Position = _rest;
    }

    /// <summary>The live shake, made on a root of its own when there is none yet.</summary>
    public static CameraShake For(Scene scene)
    {
        if (Inst != null && !Inst.IsDestroyed && Inst.Element.Scene == scene) return Inst;
        var e = scene.CreateRoot("CameraShake");
        return e.AddComponent(new CameraShake());
    }
}
