namespace ZimbaFlux.Engine;

/// <summary>Plays one clip on its object.</summary>
public sealed class AudioSource : Component
{
    public bool IsPlaying { get; private set; }

    public float Volume { get; set; } = 1f;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}
