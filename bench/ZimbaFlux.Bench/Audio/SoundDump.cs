using System.Diagnostics;
using ZimbaFlux.Game.Art.Sounds;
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
            if (folder != null) WavFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
        }
        return 0;
    }
}
