using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Storage;
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>Mono 16-bit PCM WAV files, the form every sound tool and player reads.</summary>
public static class WavFile
{
    public const int HEADER_BYTES = 44;

    /// <summary>
    /// Writes samples in [-1, 1] (beyond is clamped) at a sample rate. The file is made afresh and renamed into place,
    /// so a link already at the path is replaced and what it names is never written.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (!AtomicFileWriter.TryReplace(path, Encode(samples, sampleRate))) throw new IOException($"'{path}' could not be written.");
    }

    private static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        using var bytes = new MemoryStream(HEADER_BYTES + samples.Length * 2);
        using var w = new BinaryWriter(bytes);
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
        w.Flush();
        return bytes.ToArray();
    }

    public static void Write(string path, AudioClip clip) => Write(path, clip.Samples, clip.SampleRate);
}
