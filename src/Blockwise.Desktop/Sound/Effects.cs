namespace Blockwise.Desktop.Sound;

/// <summary>
/// The recipe of every short effect. Pitches stay on one C-major palette so that
/// sounds overlapping during play (placement, lines, coins) never clash.
/// </summary>
internal static class Effects
{
    public static float[] ButtonClick()
    {
        // A soft "pop": a quick downward blip reads as a press without the harshness of a noise click.
        var b = Buffer(0.07f);
        Dsp.Add(b, 0f, new Tone(1500f, 1f, 0.06f, Attack: 0.001f, Decay: 0.012f, Glide: 0.7f));
        Dsp.Add(b, 0f, new Tone(3000f, 0.25f, 0.03f, Attack: 0.001f, Decay: 0.005f, Glide: 0.7f));
        return b;
    }

    public static float[] BlockPlace()
    {
        // Marimba-like bar: the 1 : 3.9 : 9.2 overtones of a wooden bar decay much faster than
        // the fundamental, which gives the "tock"; a lowpassed tick adds the mallet contact.
        var b = Buffer(0.24f);
        float f = Dsp.Midi(67); // G4
        Dsp.Add(b, 0f, new Tone(f, 1f, 0.24f, Attack: 0.0015f, Decay: 0.07f, Glide: 0.985f));
        Dsp.Add(b, 0f, new Tone(f * 3.9f, 0.35f, 0.08f, Attack: 0.001f, Decay: 0.018f));
        Dsp.Add(b, 0f, new Tone(f * 9.2f, 0.1f, 0.03f, Attack: 0.001f, Decay: 0.006f));
        Dsp.Add(b, 0f, new Tone(f * 0.5f, 0.3f, 0.12f, Attack: 0.002f, Decay: 0.04f));
        Dsp.Add(b, 0f, new Noise(0.5f, 0.012f, 2500f, 1200f, Attack: 0.0005f, Decay: 0.003f, Release: 0.005f), 11);
        return b;
    }

    /// <summary>
    /// Line chimes: each extra line adds a higher note, an octave sparkle and a longer ring,
    /// so the reward grows audibly with the count.
    /// </summary>
    public static float[] Lines(int count)
    {
        int[][] notes =
        [
            [72, 76, 79],             // C5 E5 G5
            [76, 79, 84, 88],         // E5 G5 C6 E6
            [79, 84, 88, 91, 96],     // G5 C6 E6 G6 C7
        ];
        int[] phrase = notes[count - 1];
        float step = 0.055f;
        float ring = 0.45f + 0.15f * count;
        var b = Buffer(step * phrase.Length + ring + 0.1f);
        for (int i = 0; i < phrase.Length; i++)
        {
            float f = Dsp.Midi(phrase[i]);
            Bell(b, i * step, f, 0.8f + 0.1f * i, ring * 0.45f, ring);
            if (count >= 2)
                Dsp.Add(b, i * step, new Tone(f * 2f, 0.18f, ring * 0.6f, Decay: ring * 0.15f));
        }
        if (count >= 3)
        {
            // A held major chord under the run makes the big clear feel like a cadence.
            float at = step * (phrase.Length - 1);
            foreach (int note in new[] { 72, 76, 79 })
                Dsp.Add(b, at, new Tone(Dsp.Midi(note), 0.25f, ring + 0.1f, Attack: 0.03f, Decay: 0.35f, Release: 0.15f));
            Dsp.Add(b, 0f, new Noise(0.25f, 0.5f, 6000f, 4000f, Attack: 0.02f, Decay: 0.15f, Release: 0.2f, Damping: 0.6f, BandPass: true), 31);
        }
        return b;
    }

    public static float[] GameOver()
    {
        // Descending G-E-D-C that settles on a soft C chord: a calm "that's it", not a failure buzzer.
        var b = Buffer(2.1f);
        int[] notes = [67, 64, 62, 60];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float at = i * 0.28f;
            float length = last ? 1.25f : 0.6f;
            Soft(b, at, Dsp.Midi(notes[i]), 1f, length, last ? 0.6f : 0.25f);
        }
        float chordAt = 3 * 0.28f;
        Soft(b, chordAt, Dsp.Midi(48), 0.45f, 1.25f, 0.7f);
        Soft(b, chordAt, Dsp.Midi(55), 0.35f, 1.25f, 0.6f);
        return b;
    }

    public static float[] PowerUse()
    {
        var b = Buffer(0.26f);
        Dsp.Add(b, 0f, new Tone(520f, 1f, 0.24f, Attack: 0.01f, Decay: 0.12f, Release: 0.06f, Glide: 2f, VibratoHz: 28f, VibratoDepth: 0.02f));
        Dsp.Add(b, 0f, new Tone(1040f, 0.3f, 0.22f, Attack: 0.01f, Decay: 0.08f, Release: 0.06f, Glide: 2f));
        return b;
    }

    public static float[] Power1()
    {
        // Fire: a falling zap with a crackle of band-passed noise.
        var b = Buffer(0.4f);
        Dsp.Add(b, 0f, new Tone(1800f, 0.8f, 0.35f, Attack: 0.003f, Decay: 0.12f, Release: 0.08f, Glide: 0.18f));
        Dsp.Add(b, 0f, new Tone(2700f, 0.25f, 0.25f, Attack: 0.003f, Decay: 0.06f, Release: 0.06f, Glide: 0.18f));
        Dsp.Add(b, 0f, new Noise(0.9f, 0.38f, 5000f, 800f, Attack: 0.005f, Decay: 0.1f, Release: 0.1f, Damping: 0.5f, BandPass: true), 101);
        return b;
    }

    public static float[] Power2()
    {
        // Row and column: a whoosh whose band sweeps up and back down, with a rising tone inside it.
        var b = Buffer(0.62f);
        Dsp.Add(b, 0f, new Noise(1f, 0.3f, 400f, 4000f, Attack: 0.15f, Release: 0.05f, Damping: 0.4f, BandPass: true), 202);
        Dsp.Add(b, 0.28f, new Noise(1f, 0.32f, 4000f, 500f, Attack: 0.04f, Release: 0.25f, Damping: 0.4f, BandPass: true), 203);
        Dsp.Add(b, 0f, new Tone(330f, 0.35f, 0.55f, Attack: 0.12f, Release: 0.3f, Glide: 2f, VibratoHz: 6f, VibratoDepth: 0.01f));
        return b;
    }

    public static float[] Power3()
    {
        // The square bomb: a low charge sweeping down under a darker whoosh.
        var b = Buffer(0.55f);
        Dsp.Add(b, 0f, new Tone(220f, 0.9f, 0.5f, Attack: 0.02f, Decay: 0.25f, Release: 0.15f, Glide: 0.35f));
        Dsp.Add(b, 0f, new Tone(440f, 0.3f, 0.4f, Attack: 0.02f, Decay: 0.12f, Release: 0.12f, Glide: 0.35f));
        Dsp.Add(b, 0f, new Noise(0.8f, 0.5f, 2500f, 300f, Attack: 0.05f, Decay: 0.2f, Release: 0.15f, Damping: 0.6f, BandPass: true), 303);
        return b;
    }

    public static float[] Power4()
    {
        // Played once per cleared cell, so short and light: a sparkly upward chirp.
        var b = Buffer(0.16f);
        Dsp.Add(b, 0f, new Tone(900f, 1f, 0.15f, Attack: 0.004f, Decay: 0.05f, Release: 0.04f, Glide: 2.5f));
        Dsp.Add(b, 0f, new Tone(1800f, 0.3f, 0.12f, Attack: 0.004f, Decay: 0.03f, Release: 0.04f, Glide: 2.5f));
        return b;
    }

    public static float[] PowerBlockDestroy()
    {
        // A cell breaking: low thump plus a short crumble of noise.
        var b = Buffer(0.22f);
        Dsp.Add(b, 0f, new Tone(190f, 1f, 0.2f, Attack: 0.002f, Decay: 0.05f, Release: 0.05f, Glide: 0.45f));
        Dsp.Add(b, 0f, new Noise(0.9f, 0.18f, 3000f, 400f, Attack: 0.001f, Decay: 0.04f, Release: 0.05f, Damping: 1.2f), 404);
        return b;
    }

    public static float[] PurchaseDone()
    {
        // "Ka" is a metallic band-passed tick; "ching" two bright bells with inharmonic ring partials.
        var b = Buffer(0.95f);
        Dsp.Add(b, 0f, new Noise(0.9f, 0.05f, 3500f, 2500f, Attack: 0.001f, Decay: 0.012f, Release: 0.02f, Damping: 0.25f, BandPass: true), 505);
        Metal(b, 0.07f, Dsp.Midi(83), 0.7f, 0.5f);
        Metal(b, 0.15f, Dsp.Midi(88), 1f, 0.75f);
        return b;
    }

    public static float[] Bomb()
    {
        // Soft explosion: noise whose low-pass closes as it dies, over a sub thump.
        var b = Buffer(1.05f);
        Dsp.Add(b, 0f, new Noise(1f, 1.0f, 3000f, 150f, Attack: 0.004f, Decay: 0.28f, Release: 0.35f, Damping: 1.1f), 606);
        Dsp.Add(b, 0f, new Tone(95f, 0.8f, 0.6f, Attack: 0.004f, Decay: 0.18f, Release: 0.2f, Glide: 0.45f));
        Dsp.Add(b, 0f, new Tone(190f, 0.3f, 0.3f, Attack: 0.004f, Decay: 0.07f, Release: 0.1f, Glide: 0.45f));
        return b;
    }

    public static float[] Countdown()
    {
        // Wood-block tick, high enough to cut through music without being sharp.
        var b = Buffer(0.09f);
        float f = Dsp.Midi(84);
        Dsp.Add(b, 0f, new Tone(f, 1f, 0.085f, Attack: 0.001f, Decay: 0.018f));
        Dsp.Add(b, 0f, new Tone(f * 2.7f, 0.25f, 0.03f, Attack: 0.001f, Decay: 0.006f));
        return b;
    }

    public static float[] Gift()
    {
        // Rising sparkle C6-E6-G6-C7 over a shimmer of high band noise.
        var b = Buffer(1.0f);
        int[] notes = [84, 88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
            Bell(b, i * 0.07f, Dsp.Midi(notes[i]), 0.8f, 0.25f, 0.7f);
        Dsp.Add(b, 0f, new Noise(0.2f, 0.8f, 5000f, 6500f, Attack: 0.1f, Release: 0.5f, Damping: 0.5f, BandPass: true), 707);
        return b;
    }

    public static float[] Achievement()
    {
        // Little fanfare: C-E-G arpeggio landing on a held C major chord with an octave on top.
        var b = Buffer(1.4f);
        int[] run = [60, 64, 67];
        for (int i = 0; i < run.Length; i++)
            Soft(b, i * 0.11f, Dsp.Midi(run[i]), 0.8f, 0.35f, 0.2f);
        foreach (int note in new[] { 60, 64, 67, 72 })
            Soft(b, 0.33f, Dsp.Midi(note), 0.55f, 1.05f, 0.5f);
        Bell(b, 0.33f, Dsp.Midi(84), 0.4f, 0.3f, 0.9f);
        return b;
    }

    private static float[] Buffer(float seconds) => new float[Dsp.Samples(seconds)];

    /// <summary>Glassy chime: near-harmonic partials, the upper ones dying first.</summary>
    private static void Bell(float[] b, float at, float f, float amp, float decay, float length)
    {
        Dsp.Add(b, at, new Tone(f, amp, length, Attack: 0.002f, Decay: decay, Release: length * 0.3f));
        Dsp.Add(b, at, new Tone(f * 2f, amp * 0.3f, length * 0.7f, Attack: 0.002f, Decay: decay * 0.45f, Release: length * 0.2f));
        Dsp.Add(b, at, new Tone(f * 3f, amp * 0.1f, length * 0.5f, Attack: 0.002f, Decay: decay * 0.25f, Release: length * 0.15f));
        Dsp.Add(b, at, new Tone(f * 5.43f, amp * 0.05f, length * 0.3f, Attack: 0.002f, Decay: decay * 0.12f, Release: length * 0.1f));
    }

    /// <summary>Coin-like ring: inharmonic partials beat against each other like struck metal.</summary>
    private static void Metal(float[] b, float at, float f, float amp, float length)
    {
        float[] ratios = [1f, 2.41f, 3.87f, 5.37f];
        float[] levels = [1f, 0.45f, 0.25f, 0.12f];
        for (int i = 0; i < ratios.Length; i++)
            Dsp.Add(b, at, new Tone(f * ratios[i], amp * levels[i], length / (1 + i * 0.5f),
                Attack: 0.001f, Decay: length * 0.35f / (1 + i), Release: length * 0.3f / (1 + i * 0.5f)));
    }

    /// <summary>Mellow flute-like note: a fundamental with a faint octave and twelfth.</summary>
    private static void Soft(float[] b, float at, float f, float amp, float length, float decay)
    {
        Dsp.Add(b, at, new Tone(f, amp, length, Attack: 0.02f, Decay: decay, Release: length * 0.4f, VibratoHz: 5f, VibratoDepth: 0.003f));
        Dsp.Add(b, at, new Tone(f * 2f, amp * 0.2f, length * 0.8f, Attack: 0.02f, Decay: decay * 0.6f, Release: length * 0.3f));
        Dsp.Add(b, at, new Tone(f * 3f, amp * 0.06f, length * 0.6f, Attack: 0.02f, Decay: decay * 0.4f, Release: length * 0.3f));
    }
}
