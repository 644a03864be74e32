using ZimbaFlux.Engine;

namespace ZimbaFlux.Game.Sounds;

/// <summary>Mono 16-bit PCM WAV files, the form every sound tool and player reads.</summary>
public static class WavFile
{
    public const int HEADER_BYTES = 44;

    /// <summary>Writes samples in [-1, 1] (beyond is clamped) at a sample rate.</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var w = new BinaryWriter(File.Create(path));
        var n = samples.Length;
        w.Write("RIFF"u8);
        w.Write(HEADER_BYTES - 8 + n * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }

    public static void Write(string path, AudioClip clip) => Write(path, clip.Samples, clip.SampleRate);
}
