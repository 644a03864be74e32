using ZimbaFlux.Engine.Audio;

namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>The sounds of the menus: clicks, toggles, pop-ups, the carousel tick, loading and the error buzz.</summary>
internal static class UiSounds
{
    /// <summary>A soft round pop, falling an octave.</summary>
    public static AudioClip ButtonClick() => new SynthBuffer(0.09f)
        .Thump(0, 1400, 700, 0.06f)
        .Add(new Tone { Duration = 0.03f, From = 2800, To = 1400, Wave = Waveform.Triangle, Gain = 0.25f, Envelope = Envelope.Pluck(0.001f, 0.028f) })
        .Tick(0, 0.15f, 11)
        .ToClip("button-click", 0.9f);

    /// <summary>Lower and a touch longer than the click: going back.</summary>
    public static AudioClip BackButtonClick() => new SynthBuffer(0.12f)
        .Thump(0, 900, 380, 0.08f)
        .Add(new Tone { Duration = 0.05f, From = 1800, To = 760, Wave = Waveform.Triangle, Gain = 0.2f, Envelope = Envelope.Pluck(0.001f, 0.045f) })
        .Tick(0, 0.12f, 12)
        .ToClip("back-button-click", 0.9f);

    /// <summary>A tiny wooden tick for each cell the carousel passes.</summary>
    public static AudioClip ScrollViewTick() => new SynthBuffer(0.04f)
        .Add(new Tone { Duration = 0.025f, From = 2200, To = 1700, Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.0008f, 0.024f) })
        .Tick(0, 0.2f, 13, 0.006f, 4000f)
        .ToClip("scroll-tick", 0.9f);

    /// <summary>Click, then a higher clack: a switch flipping.</summary>
    public static AudioClip ButtonToggle() => new SynthBuffer(0.14f)
        .Thump(0, 1100, 800, 0.04f)
        .Tick(0, 0.15f, 14)
        .Thump(0.055f, 1650, 1200, 0.05f)
        .Tick(0.055f, 0.15f, 15)
        .ToClip("button-toggle", 0.9f);

    /// <summary>A bubble rising: the pop-up appears.</summary>
    public static AudioClip PopupAppear() => new SynthBuffer(0.2f)
        .Add(new Tone { Duration = 0.16f, From = 380, To = 950, Wave = Waveform.Sine, Envelope = new Envelope(0.01f, 0.14f, 0.2f, 0.04f) })
        .Add(new Tone { Duration = 0.12f, From = 760, To = 1900, Wave = Waveform.Triangle, Gain = 0.15f, Envelope = Envelope.Pluck(0.01f, 0.11f) })
        .ToClip("popup-appear", 0.55f);

    /// <summary>The same bubble sinking: the pop-up goes.</summary>
    public static AudioClip PopupDisappear() => new SynthBuffer(0.18f)
        .Add(new Tone { Duration = 0.15f, From = 900, To = 360, Wave = Waveform.Sine, Envelope = new Envelope(0.005f, 0.13f, 0.2f, 0.04f) })
        .Add(new Tone { Duration = 0.1f, From = 1800, To = 720, Wave = Waveform.Triangle, Gain = 0.12f, Envelope = Envelope.Pluck(0.005f, 0.09f) })
        .ToClip("popup-disappear", 0.5f);

    /// <summary>A light upward flick for a button sliding in; three heights for three buttons.</summary>
    public static AudioClip ButtonAppear(int variant)
    {
        var from = variant switch { 1 => 600f, 2 => 500f, _ => 700f };
        return new SynthBuffer(0.16f)
            .Add(new Tone { Duration = 0.12f, From = from, To = from * 1.5f, Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.008f, 0.11f) })
            .Whoosh(0, 0.12f, 1500, 4000, 0.25f, (uint)(20 + variant))
            .ToClip($"button-appear-{variant}", 0.8f);
    }

    /// <summary>Three quick rising blips: the three ball slots show.</summary>
    public static AudioClip ActiveBallsAppear() => new SynthBuffer(0.4f)
        .Arpeggio(0, 0.07f, 0.12f, ["C5", "E5", "G5"], Waveform.Square, 0.5f, 0.25f)
        .Arpeggio(0, 0.07f, 0.12f, ["C6", "E6", "G6"], Waveform.Sine, 0.3f)
        .Echo(0.09f, 0.25f, 2)
        .Filter(FilterKind.LowPass, 6000)
        .ToClip("active-balls-appear", 0.5f);

    /// <summary>Up and back down: a ball swapped into a slot.</summary>
    public static AudioClip BallChange() => new SynthBuffer(0.2f)
        .Add(new Tone { Duration = 0.08f, From = 700, To = 1200, Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.004f, 0.075f) })
        .Add(new Tone { Start = 0.07f, Duration = 0.1f, From = 1200, To = 900, Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.004f, 0.095f) })
        .ToClip("ball-change", 0.5f);

    /// <summary>
    /// One short blip of the loading bar. The loading screen replays it with a pitch that rises with the progress,
    /// from half speed towards 1.4, so its base note sits in the middle of that climb.
    /// </summary>
    public static AudioClip Loading() => new SynthBuffer(0.1f)
        .Blip(0, Note.Hz("E5"), 0.08f, Waveform.Triangle, 0.8f)
        .Blip(0, Note.Hz("E6"), 0.05f, Waveform.Sine, 0.3f)
        .ToClip("loading", 0.8f);

    /// <summary>Two low, slightly sour square notes: something could not be done. Soft-edged, not harsh.</summary>
    public static AudioClip Error() => new SynthBuffer(0.36f)
        .Add(new Tone { Duration = 0.14f, From = Note.Hz("A3"), Wave = Waveform.Square, Duty = 0.4f, Envelope = new Envelope(0.005f, 0.05f, 0.7f, 0.03f) })
        .Add(new Tone { Duration = 0.14f, From = Note.Hz("A3") * 1.012f, Wave = Waveform.Square, Duty = 0.4f, Gain = 0.6f, Envelope = new Envelope(0.005f, 0.05f, 0.7f, 0.03f) })
        .Add(new Tone { Start = 0.17f, Duration = 0.18f, From = Note.Hz("F3"), Wave = Waveform.Square, Duty = 0.4f, Envelope = new Envelope(0.005f, 0.05f, 0.7f, 0.06f) })
        .Add(new Tone { Start = 0.17f, Duration = 0.18f, From = Note.Hz("F3") * 1.012f, Wave = Waveform.Square, Duty = 0.4f, Gain = 0.6f, Envelope = new Envelope(0.005f, 0.05f, 0.7f, 0.06f) })
        .Filter(FilterKind.LowPass, 1800)
        .ToClip("error", 0.5f);

    /// <summary>A camera shutter: the blade's click, the mirror's thump, the clack of it closing.</summary>
    public static AudioClip Camera() => new SynthBuffer(0.24f)
        .Tick(0, 0.8f, 31, 0.018f, 2500f)
        .Thump(0.005f, 220, 90, 0.05f, 0.5f)
        .Add(new NoiseBurst { Start = 0.09f, Duration = 0.05f, Gain = 0.7f, Envelope = Envelope.Pluck(0.001f, 0.05f), Filter = FilterKind.BandPass, CutoffFrom = 3500, Q = 1.2f, Seed = 32 })
        .Thump(0.092f, 300, 120, 0.04f, 0.4f)
        .ToClip("camera", 0.7f);

    /// <summary>Tick, tock: a clock starts counting down.</summary>
    public static AudioClip Clock() => new SynthBuffer(0.62f)
        .Add(new Tone { Duration = 0.06f, From = 1900, Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.001f, 0.06f) })
        .Tick(0, 0.25f, 41, 0.008f)
        .Add(new Tone { Start = 0.5f, Duration = 0.08f, From = 1300, Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.001f, 0.08f) })
        .Tick(0.5f, 0.25f, 42, 0.008f)
        .ToClip("clock", 0.6f);
}
