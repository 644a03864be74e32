namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// A sound as mono samples in [-1, 1] at a sample rate. Clips are immutable once made, so a device may upload
/// one once and share it between every source that plays it.
/// </summary>
public sealed class AudioClip
{
    public const int MIN_SAMPLE_RATE = 8000;
    public const int MAX_SAMPLE_RATE = 192000;

    private readonly float[] samples;

    /// <summary>Takes the samples as they are (the array must not change afterwards).</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An audio clip needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"Audio clip '{name}' has no samples.", nameof(samples));
        if (sampleRate < MIN_SAMPLE_RATE || sampleRate > MAX_SAMPLE_RATE)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Audio clip '{name}': sample rate {sampleRate} is outside {MIN_SAMPLE_RATE} to {MAX_SAMPLE_RATE}.");
        for (var i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Audio clip '{name}': sample {i} is not a finite number.", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
