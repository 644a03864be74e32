namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// The voices a sound device is playing, each in a numbered slot together with the generation it was started in,
/// so that a handle to a voice that has ended (its slot perhaps reused since) finds nothing. Grows when every slot
/// is busy; what a device keeps per voice is <typeparamref name="T"/>.
/// </summary>
public sealed class VoiceTable<T>(int capacity) where T : struct
{
    private T[] voices = new T[capacity];
    private int[] generations = new int[capacity]; // 0 while a slot is free
    private int generation;

    /// <summary>Slots there are, busy or free.</summary>
    public int Capacity => voices.Length;

    /// <summary>Voices playing or paused now.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var g in generations)
                if (g != 0) n++;
            return n;
        }
    }

    public bool IsActive(int slot) => generations[slot] != 0;

    /// <summary>What the device keeps for the voice in a slot.</summary>
    public ref T this[int slot] => ref voices[slot];

    /// <summary>Puts a voice in the first free slot and returns its handle.</summary>
    public AudioVoice Start(in T voice)
    {
        var slot = Array.IndexOf(generations, 0);
        if (slot < 0)
        {
            slot = voices.Length;
            Array.Resize(ref voices, voices.Length * 2);
            Array.Resize(ref generations, generations.Length * 2);
        }
        voices[slot] = voice;
        generations[slot] = ++generation;
        return new AudioVoice(slot, generation);
    }

    /// <summary>The slot of a voice that still plays (or is paused), or -1 for an ended voice or no voice.</summary>
    public int Find(AudioVoice voice) =>
        !voice.IsNone && (uint)voice.Slot < (uint)voices.Length && generations[voice.Slot] == voice.Generation ? voice.Slot : -1;

    /// <summary>Ends the voice in a slot: from now on its handles find nothing.</summary>
    public void Free(int slot)
    {
        voices[slot] = default;
        generations[slot] = 0;
    }

    /// <summary>Ends every voice.</summary>
    public void Clear()
    {
        Array.Clear(voices);
        Array.Clear(generations);
    }
}
