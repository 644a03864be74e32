namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// A device's handle to one playing instance of a clip. The generation catches a stale handle: once the device has
/// reused the slot, operations through an old handle do nothing. The default value is no voice.
/// </summary>
public readonly record struct AudioVoice(int Slot, int Generation)
{
    public static AudioVoice None => default;

    public bool IsNone => Generation == 0;
}
