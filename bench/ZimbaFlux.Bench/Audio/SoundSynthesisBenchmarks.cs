using BenchmarkDotNet.Attributes;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Game.Art.Sounds;
namespace ZimbaFlux.Bench.Audio;

/// <summary>How long the game's sounds take to synthesise (done once at start-up, before the first frame).</summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    [Benchmark(Description = "whole library (parallel)")]
    public SoundLibrary Library() => new();

    [Benchmark(Description = "music loop alone")]
    public AudioClip Music() => FluxTheme.Build();

    [Benchmark(Description = "one explosion")]
    public AudioClip Explosion() => PlaySounds.Explosion(1);

    [Benchmark(Description = "one death cry (voice)")]
    public AudioClip Cat() => DeathSounds.Cat(1);
}
