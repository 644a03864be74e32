using System.Runtime.CompilerServices;
using ZimbaFlux.Engine.Audio;
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// A mono mixing buffer that sounds are built in: tones and noise bursts are added at their start times, then the
/// whole can be filtered, given an echo, normalised and faded at its edges before it becomes an <see cref="AudioClip"/>.
/// A looping buffer wraps whatever runs past its end back to its start, so a loop has no seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Enough for the music, whose top is cut at 9 kHz anyway: half the work of the full rate.</summary>
    public const int MUSIC_SAMPLE_RATE = 22050;

    /// <summary>Cutoffs of gliding filters are recomputed this often (samples); finer makes no audible difference.</summary>
    private const int CUTOFF_STEP = 16;

    private readonly float[] samples;
    private readonly bool loop;
    private readonly int rate;

    public SynthBuffer(float seconds, bool loop = false, int sampleRate = SAMPLE_RATE)
    {
        if (!float.IsFinite(seconds) || seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A sound needs a positive length.");
        if (sampleRate < AudioClip.MIN_SAMPLE_RATE || sampleRate > AudioClip.MAX_SAMPLE_RATE) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        rate = sampleRate;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
        this.loop = loop;
    }

    public int SampleRate => rate;

    public float Length => samples.Length / (float)rate;

    public ReadOnlySpan<float> Samples => samples;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs at start-up, before the tiered JIT would optimise it
    public SynthBuffer Add(in Tone tone)
    {
        var count = (int)(tone.Duration * rate);
        if (count <= 0 || tone.From <= 0) return this;
        var first = (int)MathF.Round(tone.Start * rate);
        var to = tone.To > 0 ? tone.To : tone.From;
        // The glide moves by a fixed factor (or a fixed step) per sample, so no power is taken per sample.
        var exponential = tone.Sweep == Sweep.Exponential;
        var glide = exponential ? Math.Pow(to / tone.From, 1.0 / count) : (to - tone.From) / (double)count;
        var frequency = (double)tone.From;
        var vibrato = tone.VibratoRate > 0 ? tone.VibratoDepth / 12f : 0f;
        var noise = new SynthNoise(tone.Seed);
        var held = 0f;
        var phase = 0.0;
        var duration = count / (float)rate;
        var secondsPerSample = 1f / rate;
        var envelope = tone.Envelope;
        var wave = tone.Wave;
        var duty = tone.Duty;
        var gain = tone.Gain;
        var vibratoRate = tone.VibratoRate;
        for (var i = 0; i < count; i++)
        {
            var t = i * secondsPerSample;
            var hz = frequency;
            if (vibrato != 0) hz *= MathF.Pow(2f, vibrato * MathF.Sin(2 * MathF.PI * vibratoRate * t));
            frequency = exponential ? frequency * glide : frequency + glide;
            var step = hz / rate;
            float value;
            if (wave == Waveform.Noise)
            {
                if (i == 0 || phase + step >= 1) held = noise.Next();
                value = held;
            }
            else value = Oscillator.Sample(wave, phase, step, duty);
            phase += step;
            if (phase >= 1) phase -= Math.Floor(phase);
            Mix(first + i, value * gain * envelope.At(t, duration));
        }
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Add(in NoiseBurst burst)
    {
        var count = (int)(burst.Duration * rate);
        if (count <= 0) return this;
        var first = (int)MathF.Round(burst.Start * rate);
        var noise = new SynthNoise(burst.Seed);
        var cutoffTo = burst.CutoffTo > 0 ? burst.CutoffTo : burst.CutoffFrom;
        var filter = new Filter(burst.Filter, burst.CutoffFrom, burst.Q, rate);
        var duration = count / (float)rate;
        var secondsPerSample = 1f / rate;
        for (var i = 0; i < count; i++)
        {
            var t = i * secondsPerSample;
            if (burst.Filter != FilterKind.None && i % CUTOFF_STEP == 0)
                filter.SetCutoff(burst.CutoffFrom * MathF.Pow(cutoffTo / burst.CutoffFrom, t / duration));
            Mix(first + i, filter.Process(noise.Next()) * burst.Gain * burst.Envelope.At(t, duration));
        }
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Add(in Voice voice)
    {
        var count = (int)(voice.Duration * rate);
        if (count <= 0) return this;
        var first = (int)MathF.Round(voice.Start * rate);
        var noise = new SynthNoise(voice.Seed);
        var f1 = new Filter(FilterKind.BandPass, voice.Formant1[0], 5f, rate);
        var f2 = new Filter(FilterKind.BandPass, voice.Formant2[0], 6f, rate);
        var duration = count / (float)rate;
        var secondsPerSample = 1f / rate;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i * secondsPerSample;
            var x = t / duration;
            if (i % CUTOFF_STEP == 0)
            {
                f1.SetCutoff(Voice.Along(voice.Formant1, x));
                f2.SetCutoff(Voice.Along(voice.Formant2, x));
            }
            var frequency = Voice.Along(voice.Pitch, x);
            if (voice.VibratoRate > 0)
                frequency *= MathF.Pow(2f, voice.VibratoDepth / 12f * MathF.Sin(2 * MathF.PI * voice.VibratoRate * t));
            var step = frequency / rate;
            var source = Oscillator.Sample(Waveform.Saw, phase, step, 0.5f) * (1 - voice.Breath) + noise.Next() * voice.Breath;
            phase += step;
            if (phase >= 1) phase -= Math.Floor(phase);
            var value = f1.Process(source) + voice.Formant2Gain * f2.Process(source);
            if (voice.RoughnessRate > 0) value *= 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * voice.RoughnessRate * t);
            Mix(first + i, value * voice.Gain * voice.Envelope.At(t, duration));
        }
        return this;
    }

    /// <summary>Mixes another buffer of the same length and rate into this one (parts made apart, then joined).</summary>
    public SynthBuffer Add(SynthBuffer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.samples.Length != samples.Length || other.rate != rate) throw new ArgumentException("Only buffers of the same length and rate mix.", nameof(other));
        for (var i = 0; i < samples.Length; i++) samples[i] += other.samples[i];
        return this;
    }

    /// <summary>
    /// Mixes another buffer of the same rate in from <paramref name="at"/> seconds on (a section laid into a song);
    /// in a loop, whatever runs past the end wraps to the start.
    /// </summary>
    public SynthBuffer AddAt(SynthBuffer other, float at)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.rate != rate) throw new ArgumentException("Only buffers of the same rate mix.", nameof(other));
        var first = (int)MathF.Round(at * rate);
        var part = other.samples;
        for (var i = 0; i < part.Length; i++) Mix(first + i, part[i]);
        return this;
    }

    /// <summary>Runs the whole buffer through a filter (twice round for a loop, so its start hears its end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Filter(FilterKind kind, float cutoff, float q = 0.7f)
    {
        var filter = new Filter(kind, cutoff, q, rate);
        if (loop)
            foreach (var s in samples) filter.Process(s);
        for (var i = 0; i < samples.Length; i++) samples[i] = filter.Process(samples[i]);
        return this;
    }

    /// <summary>Adds repeats <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the one before.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Echo(float delay, float feedback, int repeats = 3)
    {
        var offset = (int)(delay * rate);
        if (offset <= 0) return this;
        var dry = (float[])samples.Clone();
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (var i = 0; i < dry.Length; i++) Mix(i + r * offset, dry[i] * gain);
        }
        return this;
    }

    /// <summary>Scales the sound so that its loudest sample reaches <paramref name="peak"/> (at most 1).</summary>
    public SynthBuffer Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return this;
        var gain = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return this;
    }

    /// <summary>Fades the first and last milliseconds so the sound starts and ends at silence.</summary>
    public SynthBuffer FadeEdges(float seconds = 0.004f)
    {
        var n = Math.Min((int)(seconds * rate), samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = (i + 0.5f) / n;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }
        return this;
    }

    /// <summary>
    /// Level every clip is brought to, as the loudest tenth of a second of it measures (root mean square, in
    /// decibels below full scale): sounds made as differently as a click and a fanfare then meet the ear alike, and the
    /// audio rig's volumes set the mix.
    /// </summary>
    public const float CLIP_LOUDNESS_DB = -14f;

    /// <summary>Below this the ear hears no pitch: what a one-sided wave (a narrow pulse, a falling thump) leaves as an offset.</summary>
    private const float DC_CUTOFF_HZ = 15f;

    /// <summary>
    /// The finished clip: it loses any offset from the centre line (which a speaker only pushes against), and a sound
    /// that does not loop is faded at its edges; then it is brought to <see cref="CLIP_LOUDNESS_DB"/>, or less where
    /// that would take its peak past <paramref name="peak"/> (at most 1).
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        if (loop) Centre();
        else
        {
            RemoveOffset();
            FadeEdges();
        }
        Level(CLIP_LOUDNESS_DB, peak);
        return new AudioClip(name, (float[])samples.Clone(), rate);
    }

    /// <summary>Scales the sound so its loudest tenth of a second reaches a level, its peak staying at most <paramref name="peak"/>.</summary>
    public SynthBuffer Level(float loudnessDb, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        var loudest = LoudestWindowRms();
        if (max <= 0 || loudest <= 0) return this;
        var gain = MathF.Min(Math.Clamp(peak, 0f, 1f) / max, MathF.Pow(10f, loudnessDb / 20f) / loudest);
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return this;
    }

    /// <summary>Root mean square of the loudest tenth of a second (of the whole sound when it is shorter).</summary>
    public float LoudestWindowRms()
    {
        var window = Math.Clamp(rate / 10, 1, samples.Length);
        double square = 0, loudest = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            square += samples[i] * (double)samples[i];
            if (i >= window) square -= samples[i - window] * (double)samples[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, square);
        }
        return (float)Math.Sqrt(Math.Max(loudest, 0) / window);
    }

    /// <summary>A loop's offset is its mean (a one-sided pulse leaves one): taken away, the seam stays as it was.</summary>
    private void Centre()
    {
        double sum = 0;
        foreach (var s in samples) sum += s;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    /// <summary>A gentle high-pass far below hearing, so the sound swings about zero.</summary>
    private void RemoveOffset()
    {
        var r = MathF.Exp(-2f * MathF.PI * DC_CUTOFF_HZ / rate);
        float previousIn = 0, previousOut = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            previousOut = x - previousIn + r * previousOut;
            previousIn = x;
            samples[i] = previousOut;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Mix(int index, float value)
    {
        if (index >= samples.Length)
        {
            if (!loop) return;
            index %= samples.Length;
        }
        if (index >= 0) samples[index] += value;
    }
}
