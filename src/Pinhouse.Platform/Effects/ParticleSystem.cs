using System.Numerics;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Effects;

/// <summary>A particle effect: plays for <see cref="duration"/> seconds of scaled time, or forever when
/// <see cref="loop"/> is set, and stops emitting by itself at the end. While playing it emits
/// <see cref="rateOverTime"/> particles a second and <see cref="burstCount"/> at the start of each cycle, from
/// its object's position in a cone around the object's up direction. Particles live on after the play ends,
/// fall with <see cref="gravity"/>, shrink and fade toward their end values, and are simulated in world space
/// in scaled time from a fixed pool of <see cref="maxParticles"/>. Each particle may take its colour from
/// <see cref="colors"/>, vary in size and life, slow down in the air (<see cref="drag"/>), swing sideways as it falls
/// (<see cref="flutter"/>) and spin; <see cref="shape"/> says how the renderer draws it.</summary>
public sealed class ParticleSystem : Component
{
    private static uint seedCounter = 0x9E3779B9u;

    /// <summary>The main duration in seconds of one play.</summary>
    public float duration = 1f;

    /// <summary>When set, the effect starts over at the end of each duration instead of stopping.</summary>
    public bool loop;

    /// <summary>When set, the effect plays each time its object becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Particles emitted per second while playing.</summary>
    public float rateOverTime;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;

    /// <summary>How long each particle lives, in seconds.</summary>
    public float startLifetime = 1f;

    /// <summary>The speed particles leave with, in world units per second.</summary>
    public float startSpeed = 2f;

    /// <summary>The share by which a particle's speed may vary at random (0 none, 1 from zero to double).</summary>
    public float speedVariation = 0.2f;

    /// <summary>A particle's size when emitted, in world units.</summary>
    public float startSize = 0.2f;

    /// <summary>A particle's size at the end of its life, as a share of its start size.</summary>
    public float endSizeScale = 1f;

    /// <summary>A particle's colour when emitted.</summary>
    public Color startColor = Color.White;

    /// <summary>The tint a particle reaches by the end of its life, multiplied into its start colour (by default it keeps its hue and fades out).</summary>
    public Color endColor = new(1, 1, 1, 0);

    /// <summary>The share of its life, 0 to 1, a particle keeps its start colour before it turns toward
    /// <see cref="endColor"/>.</summary>
    [Min(0)] public float colorHold;

    /// <summary>Acceleration of every particle, in world units per second squared.</summary>
    public Vector3 gravity;

    /// <summary>The half-angle of the cone particles leave in, in degrees around the object's up direction.</summary>
    public float coneAngle = 25f;

    /// <summary>The radius of the disc particles start from.</summary>
    public float shapeRadius;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 100;

    /// <summary>How the renderer draws the particles.</summary>
    public ParticleShape shape = ParticleShape.Spot;

    /// <summary>A card's height as a share of its width (its size).</summary>
    [Min(0)] public float aspect = 1f;

    /// <summary>When it holds colours, each particle's start colour is one of them, drawn at random; else
    /// <see cref="startColor"/>.</summary>
    public List<Color> colors = new();

    /// <summary>The share by which a particle's start size may vary at random (0 none, 1 from zero to double).</summary>
    [Min(0)] public float sizeVariation;

    /// <summary>The share by which a particle's life may vary at random (0 none, 1 from zero to double).</summary>
    [Min(0)] public float lifetimeVariation;

    /// <summary>The range of spin in degrees per second: each particle spins at a rate drawn from it about an axis
    /// drawn at random.</summary>
    public Vector2 spinSpeed;

    /// <summary>The share of its velocity a particle loses each second to the air (0 none); against gravity it sets
    /// the speed particles settle at.</summary>
    [Min(0)] public float drag;

    /// <summary>The speed in world units per second of a particle's sideways swing, a level circle that each
    /// particle starts at its own point.</summary>
    [Min(0)] public float flutter;

    /// <summary>The turns a second of that swing.</summary>
    [Min(0)] public float flutterRate = 1f;

    private bool playing;
    private float elapsed;
    private int cycle;
    private float emitDebt;
    private Particle[] pool = [];
    private int count;
    private uint rng;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping play.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsShowing => playing || count > 0;

    /// <summary>Seconds of scaled time into the current cycle of the play.</summary>
    public float Elapsed => elapsed;

    /// <summary>The number of whole durations a looping play has completed.</summary>
    public int CompletedLoops => cycle;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles, in no particular order; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>A particle's size now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (endSizeScale - 1f) * p.Life);

    /// <summary>A particle's colour now: its start colour, held for the first <see cref="colorHold"/> of its life,
    /// then tinted toward start times <see cref="endColor"/> by the end of it, so the default end colour (white,
    /// clear) keeps the hue and fades it out.</summary>
    public Color ColorOf(in Particle p)
    {
        var s = p.StartColor;
        float life = p.Life;
        float hold = Math.Clamp(colorHold, 0f, 1f);
        if (life <= hold) return s;
        float t = hold >= 1f ? 1f : (life - hold) / (1f - hold);
        var end = new Color(s.R * endColor.R, s.G * endColor.G, s.B * endColor.B, s.A * endColor.A);
        return Color.Lerp(s, end, t);
    }

    /// <summary>Starts the effect from its beginning; a play already running goes on undisturbed.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        elapsed = 0f;
        cycle = 0;
        emitDebt = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out live on, and the clock stays where it was until the next play or clear.</summary>
    public void Stop() => playing = false;

    /// <summary>Forgets what the effect has shown so far: every particle goes and the clock goes back to the start.</summary>
    public void Clear()
    {
        elapsed = 0f;
        cycle = 0;
        emitDebt = 0f;
        count = 0;
    }

    /// <summary>Emits particles now, whether playing or not, up to the pool's size.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        EnsurePool();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < pool.Length; i++)
        {
            ref var p = ref pool[count++];
            float spread = coneAngle * MathX.Deg2Rad * MathF.Sqrt(Next01());
            float turn = Next01() * MathF.Tau;
            var dir = new Vector3(MathF.Sin(spread) * MathF.Cos(turn), MathF.Cos(spread), MathF.Sin(spread) * MathF.Sin(turn));
            float r = shapeRadius * MathF.Sqrt(Next01());
            var offset = new Vector3(MathF.Cos(turn) * r, 0f, MathF.Sin(turn) * r);
            float speed = startSpeed * (1f + speedVariation * (Next01() * 2f - 1f));
            p.Position = origin + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
            p.Age = 0f;
            p.Lifetime = startLifetime * Vary(lifetimeVariation);
            p.StartSize = startSize * Vary(sizeVariation);
            p.StartColor = colors.Count == 0 ? startColor : colors[Math.Min((int)(Next01() * colors.Count), colors.Count - 1)];
            p.Phase = flutter > 0f ? Next01() * MathF.Tau : 0f;
            if (shape == ParticleShape.Card)
            {
                // A card leaves at any angle and tumbles about an axis of its own.
                p.Rotation = Quaternion.CreateFromAxisAngle(RandomAxis(), Next01() * MathF.Tau);
                p.SpinAxis = RandomAxis();
                p.Spin = (spinSpeed.X + (spinSpeed.Y - spinSpeed.X) * Next01()) * MathX.Deg2Rad;
            }
            else
            {
                p.Rotation = rotation;
                p.SpinAxis = Vector3.UnitY;
                p.Spin = 0f;
            }
        }
    }

    private float Vary(float share) => share <= 0f ? 1f : MathF.Max(0f, 1f + share * (Next01() * 2f - 1f));

    // Uniform over the sphere.
    private Vector3 RandomAxis()
    {
        float z = Next01() * 2f - 1f;
        float turn = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
    }

    protected override void Awake() => rng = seedCounter += 0x6D2B79F5u;

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            playing = false;
            Play();
        }
    }

    protected override void OnDisable()
    {
        playing = false;
        count = 0;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Simulate(dt);
        if (!playing) return;
        float before = elapsed;
        elapsed += dt;
        float d = duration > 0f ? duration : 0f;
        // Only the part of the frame inside the duration emits.
        EmitOverTime(d <= 0f || elapsed <= d ? dt : MathF.Max(0f, d - before), dt, d);
        if (elapsed < d) return;
        if (loop)
        {
            // A looping effect never ends by itself; a zero duration just keeps its clock at the start.
            while (d > 0f && elapsed >= d)
            {
                elapsed -= d;
                cycle++;
                Emit(burstCount);
            }
            if (d <= 0f) elapsed = 0f;
            if (elapsed > 0f) EmitOverTime(elapsed, elapsed, d);
            return;
        }
        elapsed = d;
        playing = false;
    }

    private void EmitOverTime(float seconds, float frame, float d)
    {
        if (rateOverTime <= 0f) return;
        // A looping effect of no duration emits at its rate for the whole frame.
        if (d <= 0f && loop) seconds = frame;
        if (seconds <= 0f) return;
        emitDebt += rateOverTime * seconds;
        // A hair of slack so that rate x time landing on a whole number is not lost to rounding.
        int n = (int)(emitDebt + 1e-4f);
        emitDebt = MathF.Max(0f, emitDebt - n);
        Emit(n);
    }

    private void Simulate(float dt)
    {
        if (count == 0 || dt <= 0f) return;
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            if (drag > 0f) p.Velocity *= MathF.Exp(-drag * dt);
            p.Position += p.Velocity * dt;
            if (flutter > 0f)
            {
                float a = p.Phase + p.Age * flutterRate * MathF.Tau;
                p.Position += new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (flutter * dt);
            }
            if (p.Spin != 0f) p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * dt) * p.Rotation);
            i++;
        }
    }

    private void EnsurePool()
    {
        int size = Math.Max(maxParticles, 0);
        if (pool.Length == size) return;
        var next = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(pool, next, count);
        pool = next;
    }

    // xorshift32: each effect has its own stream, so effects never disturb the game's seeded randomness.
    private float Next01()
    {
        if (rng == 0) rng = 0x12345679u;
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
