using Blockwise.Desktop.Sound;
using Blockwise.Game.Content;
using Xunit;

namespace Blockwise.Tests.Sound;

public class SynthTests
{
    private const int Rate = Synth.SampleRate;

    // Generated once: every test only reads it.
    private static readonly IReadOnlyDictionary<string, float[]> _clips = Synth.GenerateAll();

    public static TheoryData<string> ClipNames => new(SoundClips.All);

    [Fact]
    public void GeneratesExactlyOneClipPerName()
    {
        Assert.Equal(SoundClips.All.Order(), _clips.Keys.Order());
        Assert.Equal(SoundClips.Effects.Order(), Synth.GenerateEffects().Keys.Order());
        Assert.DoesNotContain(SoundClips.Music, SoundClips.Effects);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void ClipIsAudibleBoundedAndFreeOfEdgeClicks(string name)
    {
        float[] s = _clips[name];
        bool music = name == SoundClips.Music;

        double seconds = s.Length / (double)Rate;
        Assert.InRange(seconds, music ? 16.0 : 0.03, music ? 32.0 : 2.5);

        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{name}: sample {v}"));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, music ? 0.3f : 0.6f, music ? 0.4f : 0.85f);
        Assert.True(Rms(s, 0, s.Length) > 0.02, $"{name} is nearly silent");

        // A clip that starts or stops on a non-zero sample clicks every time it plays (or loops).
        Assert.InRange(s[0], -0.01f, 0.01f);
        Assert.InRange(s[^1], -0.01f, 0.01f);
        Assert.True(s.Take(5).Max(MathF.Abs) < 0.1f, $"{name} starts abruptly");
        Assert.True(s.TakeLast(5).Max(MathF.Abs) < 0.05f, $"{name} stops abruptly");
    }

    [Fact]
    public void LineSoundsRiseInPitchAndLastLonger()
    {
        float[][] lines = [_clips[SoundClips.SFX_SingleLine], _clips[SoundClips.SFX_DoubleLine], _clips[SoundClips.SFX_MultiLine]];
        double[] pitch = lines.Select(RmsFrequency).ToArray();
        Assert.True(pitch[0] < pitch[1] && pitch[1] < pitch[2], $"pitches {string.Join(", ", pitch)}");
        Assert.True(lines[0].Length < lines[1].Length && lines[1].Length < lines[2].Length);
    }

    [Fact]
    public void MusicLoopPointIsQuietOnBothSides()
    {
        // The downbeat may start right after the loop point, but the bar leading into it must
        // have thinned out; otherwise the jump from the end to the start would be heard.
        float[] s = _clips[SoundClips.Music];
        int tail = Rate / 10;
        double overall = Rms(s, 0, s.Length);
        Assert.True(Rms(s, s.Length - tail, tail) < overall * 0.25, "the end is not quiet");
        Assert.True(Rms(s, 0, 64) < overall * 0.5, "the start is not quiet");
    }

    [Fact]
    public async Task MusicRenderedInTheBackgroundMatchesALoneRender()
    {
        // The game renders music on a worker while making effects on the main thread;
        // shared mutable state in the synthesiser would make the two differ.
        float[] expectedMusic = _clips[SoundClips.Music];
        var music = Task.Run(Synth.GenerateMusic);
        var effects = Synth.GenerateEffects();
        Assert.Equal(expectedMusic, await music);
        foreach (var (name, samples) in effects)
            Assert.Equal(_clips[name], samples);
    }

    private static double Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++)
            sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>RMS frequency: the ratio of the slope's energy to the signal's, a cheap pitch-weighted brightness.</summary>
    private static double RmsFrequency(float[] s)
    {
        double slope = 0, level = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            slope += d * d;
            level += s[i] * (double)s[i];
        }
        return Math.Sqrt(slope / level) * Rate / (2 * Math.PI);
    }
}
