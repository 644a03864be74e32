using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Timing;
namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// A simple CPU particle effect: round sprites that a drawing backend shows facing the camera. Particles are born at
/// the object's position (within <see cref="EmitRadius"/>), fly out in a cone about the object's up direction (or all
/// round the play plane), slow down, fall, fade from the start colour to the end colour and shrink or grow. Births
/// come from a steady rate while <see cref="Emitting"/> and from bursts; both wait for the next frame's update, so an
/// effect placed after it was switched on still starts where it was placed. The object's scale scales new particles.
/// Every particle lives in fixed arrays made once, so playing allocates nothing. How many particles an effect shows
/// is scaled by <see cref="ParticleBudget"/>; the ones it does not show are still born, with the same draws from the
/// run's random source, and live out their lives unseen, so that the graphics level never changes what the game
/// draws next (and with it the rooms, the replays and the plans).
/// </summary>
public sealed class ParticleSystem : Component
{
    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private float[] lifetimes = [];
    private float[] sizes = [];
    private int alive;

    // The particles over the budget: born and aged like the others, never drawn.
    private float[] unseenAges = [];
    private float[] unseenLifetimes = [];
    private int unseen;
    private float rateDebt;
    private int pendingBurst;
    private float playTime;
    private bool playing;

    /// <summary>The most particles alive at once, before the run's quality scale.</summary>
    public int MaxParticles { get; set; } = 32;

    /// <summary>New particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles born at once each time the effect plays.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds the effect plays before it stops emitting by itself; 0 or less: until stopped.</summary>
    public float Duration { get; set; } = 1f;

    public float LifetimeMin { get; set; } = 0.4f;
    public float LifetimeMax { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 0.2f;
    public float SpeedMax { get; set; } = 0.6f;
    public float SizeMin { get; set; } = 0.02f;
    public float SizeMax { get; set; } = 0.04f;

    /// <summary>Size at the end of a particle's life as a share of its size at birth.</summary>
    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Acceleration in world units per second squared (sparks fall).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of speed lost per second.</summary>
    public float Damping { get; set; } = 2f;

    /// <summary>Half-angle of the cone about the object's up direction, in degrees; 180 sends them all round.</summary>
    public float SpreadDegrees { get; set; } = 180f;

    /// <summary>Particles are born anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Blended by adding light (glows, sparks) rather than by covering (smoke).</summary>
    public bool Additive { get; set; } = true;

    /// <summary>The sprite's picture; none draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>A shared material whose picture (when it has one) and colour the sprites take instead, so a theme can change them.</summary>
    public Material? Material { get; set; }

    /// <summary>The picture the sprites show now.</summary>
    public Texture? SpriteTexture => Material?.MainTexture ?? Texture;

    /// <summary>New particles are born; births stop when this is off, and the living ones fade out.</summary>
    public bool Emitting
    {
        get => emitting;
        set
        {
            emitting = value;
            if (value) Idle = false;
        }
    }

    private bool emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => playing || alive > 0 || unseen > 0 || pendingBurst > 0;

    /// <summary>Particles alive and shown now.</summary>
    public int AliveCount => alive;

    /// <summary>The run's share of <see cref="MaxParticles"/> that is shown, fixed when the arrays are made.</summary>
    public int Capacity => positions.Length;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, alive);

    /// <summary>Size of particle <paramref name="i"/> now, and its colour.</summary>
    public float SizeOf(int i) => sizes[i] * Lerp(1f, EndSize, ages[i] / lifetimes[i]);

    public Color ColorOf(int i)
    {
        var t = ages[i] / lifetimes[i];
        var tint = Material?.Color ?? Color.White;
        return new Color(tint.R * Lerp(StartColor.R, EndColor.R, t), tint.G * Lerp(StartColor.G, EndColor.G, t),
            tint.B * Lerp(StartColor.B, EndColor.B, t), tint.A * Lerp(StartColor.A, EndColor.A, t));
    }

    /// <summary>Starts emitting: the burst at the next update, then the steady rate for <see cref="Duration"/>.</summary>
    public void Play()
    {
        EnsureArrays();
        playing = true;
        Emitting = true;
        playTime = 0f;
        rateDebt = 0f;
        pendingBurst = Burst;
    }

    /// <summary>Stops births; the living particles go on to the end of their lives.</summary>
    public void Stop()
    {
        playing = false;
        Emitting = false;
        pendingBurst = 0;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        alive = 0;
        unseen = 0;
        pendingBurst = 0;
    }

    /// <summary>Births <paramref name="count"/> particles at the next update.</summary>
    public void Emit(int count)
    {
        EnsureArrays();
        pendingBurst += Math.Max(0, count);
        if (count > 0) Idle = false;
    }

    protected override void OnDisable() => Clear();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        // Nothing alive, nothing asked for: it sleeps until it is played, emits or is given a burst.
        if (alive == 0 && unseen == 0 && pendingBurst == 0 && !emitting)
        {
            Idle = true;
            return;
        }
        Age(dt);
        if (pendingBurst > 0)
        {
            Spawn(pendingBurst);
            pendingBurst = 0;
        }
        if (!Emitting) return;
        if (playing && Duration > 0f)
        {
            playTime += dt;
            if (playTime >= Duration)
            {
                Stop();
                return;
            }
        }
        rateDebt += RateOverTime * dt;
        var whole = (int)rateDebt;
        if (whole <= 0) return;
        rateDebt -= whole;
        Spawn(whole);
    }

    private void Age(float dt)
    {
        var keep = MathF.Max(0f, 1f - Damping * dt);
        var gravity = Gravity * dt;
        for (var i = 0; i < alive; i++)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                // The last living particle takes this one's place.
                alive--;
                Move(alive, i);
                i--;
                continue;
            }
            velocities[i] = velocities[i] * keep + gravity;
            positions[i] += velocities[i] * dt;
        }
        for (var i = 0; i < unseen; i++)
        {
            unseenAges[i] += dt;
            if (unseenAges[i] < unseenLifetimes[i]) continue;
            unseen--;
            unseenAges[i] = unseenAges[unseen];
            unseenLifetimes[i] = unseenLifetimes[unseen];
            i--;
        }
    }

    private void Move(int from, int to)
    {
        positions[to] = positions[from];
        velocities[to] = velocities[from];
        ages[to] = ages[from];
        lifetimes[to] = lifetimes[from];
        sizes[to] = sizes[from];
    }

    private void Spawn(int count)
    {
        EnsureArrays();
        var random = GameObject.Runtime.Random;
        var t = Transform;
        var origin = t.Position;
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var scale = MathF.Abs(t.LossyScale.X);
        var spread = Math.Clamp(SpreadDegrees, 0f, 180f) * MathF.PI / 180f;
        for (var n = 0; n < count && alive + unseen < FullCapacity; n++)
        {
            // Every particle draws the same numbers in the same order, shown or not.
            var angle = random.Range(-spread, spread);
            var direction = up * MathF.Cos(angle) + right * MathF.Sin(angle);
            var offset = EmitRadius > 0f ? direction * (EmitRadius * scale * MathF.Sqrt(random.Value)) : Vector3.Zero;
            var speed = random.Range(SpeedMin, SpeedMax);
            var lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax));
            var size = random.Range(SizeMin, SizeMax);
            if (alive == positions.Length)
            {
                unseenAges[unseen] = 0f;
                unseenLifetimes[unseen++] = lifetime;
                continue;
            }
            var i = alive++;
            positions[i] = origin + offset;
            velocities[i] = direction * (speed * scale);
            ages[i] = 0f;
            lifetimes[i] = lifetime;
            sizes[i] = size * scale;
        }
    }

    /// <summary>The particles the effect holds at the best level, shown or not.</summary>
    private int FullCapacity => Math.Max(1, MaxParticles);

    /// <summary>
    /// Arrays for the budget in force. Another budget keeps every living particle (those shown over a smaller one go
    /// on unseen), so that their count, and with it the draws to come, stays what the best level has; another
    /// <see cref="MaxParticles"/> starts afresh.
    /// </summary>
    private void EnsureArrays()
    {
        var capacity = ParticleBudget.Scaled(MaxParticles);
        if (positions.Length == capacity && unseenAges.Length == FullCapacity) return;
        if (unseenAges.Length != FullCapacity)
        {
            unseenAges = new float[FullCapacity];
            unseenLifetimes = new float[FullCapacity];
            unseen = 0;
            alive = 0;
        }
        for (var i = capacity; i < alive; i++)
        {
            unseenAges[unseen] = ages[i];
            unseenLifetimes[unseen++] = lifetimes[i];
        }
        alive = Math.Min(alive, capacity);
        positions = Resized(positions, capacity, alive);
        velocities = Resized(velocities, capacity, alive);
        ages = Resized(ages, capacity, alive);
        lifetimes = Resized(lifetimes, capacity, alive);
        sizes = Resized(sizes, capacity, alive);
    }

    private static T[] Resized<T>(T[] old, int length, int keep)
    {
        var made = new T[length];
        Array.Copy(old, made, keep);
        return made;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
