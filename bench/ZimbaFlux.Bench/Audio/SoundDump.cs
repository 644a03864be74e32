using System.Diagnostics;
using ZimbaFlux.Engine;
using ZimbaFlux.Game.Sounds;

namespace ZimbaFlux.Bench.Audio;

/// <summary>
/// "sounds [folder]": times the first synthesis of every sound in this fresh process (what start-up pays, JIT
/// included), prints each clip's length and levels, and writes them as 16-bit WAV files to the folder if given.
/// </summary>
public static class SoundDump
{
    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var library = new SoundLibrary();
        var cold = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        _ = new SoundLibrary();
        Console.WriteLine($"synthesis: first {cold:0} ms (cold), again {clock.Elapsed.TotalMilliseconds:0} ms, {library.All.Count} clips, {Environment.ProcessorCount} cores");

        var folder = args.Length > 0 ? args[0] : null;
        if (folder != null) Directory.CreateDirectory(folder);
        foreach (var clip in library.All)
        {
            double sum = 0;
            var peak = 0f;
            foreach (var s in clip.Samples)
            {
                sum += s * (double)s;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            Console.WriteLine($"{clip.Name,-22} {clip.Length,7:0.000} s  {clip.SampleRate,5} Hz  rms {Math.Sqrt(sum / clip.SampleCount):0.000}  peak {peak:0.000}");
            if (folder != null) WriteWav(Path.Combine(folder, clip.Name + ".wav"), clip);
        }
        return 0;
    }

    private static void WriteWav(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        var n = clip.SampleCount;
        w.Write("RIFF"u8);
        w.Write(36 + n * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        foreach (var s in clip.Samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
    }
}
