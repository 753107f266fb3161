using Dartblade.Engine.Platform;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// Emits particles in world space from the object's position: bursts at times within a cycle of
/// <see cref="Duration"/> seconds and a steady <see cref="EmissionRate"/>. Particles live
/// <see cref="Lifetime"/> seconds, fall with <see cref="Gravity"/>, and run from start to end colour and
/// size. The pool is fixed (<see cref="MaxParticles"/>): when full, new particles are dropped. It is
/// advanced in its per-frame call by scaled time, and draws its random numbers from a source seeded once
/// from the game's, so a run is repeatable without taking numbers from game logic each frame. With
/// <see cref="PlayOnActivation"/> it restarts whenever it becomes active; deactivation clears it.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly List<ParticleBurst> bursts = new();
    private Particle[] pool = new Particle[100];
    private int alive;
    private GameRandom? random;
    private float cycleTime;
    private float rateAccumulator;
    private int nextBurst;

    /// <summary>Pool size; changing it clears the system.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n != pool.Length)
            {
                pool = new Particle[n];
                alive = 0;
            }
        }
    }

    /// <summary>Length of one emission cycle in seconds (bursts are timed within it).</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start the cycle again when it ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Slowest start speed in units per second.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed in units per second.</summary>
    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Direction of emission in degrees (0 is +x, 90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees (360 emits all around).</summary>
    public float Spread { get; set; }

    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Size in world units at birth.</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Size in world units at the end of life.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Picture of a particle, or null for a flat square.</summary>
    public Sprite? Sprite { get; set; }

    internal override void CollectTextures(ISet<string> into)
    {
        if (Sprite != null)
        {
            into.Add(Sprite.Texture);
        }
    }

    /// <summary>Restart on every activation.</summary>
    public bool PlayOnActivation { get; set; } = true;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => alive;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || alive > 0;

    /// <summary>The bursts of one cycle, in time order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    /// <summary>Adds a burst of <paramref name="count"/> particles at <paramref name="time"/> seconds into the cycle.</summary>
    public void AddBurst(float time, int count)
    {
        var b = new ParticleBurst(Math.Max(0f, time), Math.Max(0, count));
        int at = bursts.FindIndex(x => x.Time > b.Time);
        bursts.Insert(at < 0 ? bursts.Count : at, b);
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts emitting from the beginning of the cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (IsEmitting)
        {
            return;
        }
        cycleTime = 0f;
        rateAccumulator = 0f;
        nextBurst = 0;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        random ??= new GameRandom(unchecked((int)Random.NextUInt()));
        for (int i = 0; i < count && alive < pool.Length; i++)
        {
            float angle = MathHelper.ToRadians(Direction + random.Range(-0.5f, 0.5f) * Spread);
            float speed = random.Range(StartSpeedMin, StartSpeedMax);
            pool[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lifetime,
            };
        }
    }

    /// <summary>Advances by <paramref name="dt"/> seconds: ages and moves particles, then emits what is due.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        Age(dt);
        if (IsEmitting)
        {
            AdvanceEmission(dt);
        }
    }

    protected internal override void OnCreated() => random = new GameRandom(unchecked((int)Random.NextUInt()));

    protected internal override void OnActivated()
    {
        base.OnActivated();
        if (PlayOnActivation)
        {
            Clear();
            IsEmitting = false;
            Play();
        }
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        IsEmitting = false;
        Clear();
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    internal override void Collect(RenderList list)
    {
        float z = Transform.Position.Z;
        var view = list.View;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            float size = MathHelper.Lerp(StartSize, EndSize, t);
            float half = MathF.Abs(size) * 0.5f;
            if (!new WorldRect(p.Position.X - half, p.Position.Y - half, p.Position.X + half, p.Position.Y + half).Intersects(view))
            {
                continue;
            }
            ref var c = ref list.Add(this, DrawKind.Particle, z, i);
            c.Texture = Sprite?.Texture;
            c.Source = Sprite?.Source ?? Rectangle.Empty;
            c.World = new Matrix(size, 0, 0, 0, 0, size, 0, 0, 0, 0, 1, 0, p.Position.X, p.Position.Y, z, 1);
            // A trimmed picture fills only its part of the particle's square.
            c.LocalMin = (Sprite?.DrawnMin ?? Vector2.Zero) - new Vector2(0.5f, 0.5f);
            c.LocalSize = Sprite?.DrawnSize ?? Vector2.One;
            c.Color = Color.Lerp(StartColor, EndColor, t);
        }
    }

    private void Age(float dt)
    {
        var g = Gravity * dt;
        for (int i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the pool dense; order within a system does not matter for drawing.
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float end = cycleTime + dt;
        FireBursts(end);
        rateAccumulator += EmissionRate * dt;
        if (rateAccumulator >= 1f)
        {
            int n = (int)rateAccumulator;
            rateAccumulator -= n;
            Emit(n);
        }
        cycleTime = end;
        while (Duration > 0f && cycleTime >= Duration)
        {
            if (!Looping)
            {
                IsEmitting = false;
                return;
            }
            cycleTime -= Duration;
            nextBurst = 0;
            FireBursts(cycleTime);
        }
    }

    /// <summary>Fires the bursts that are due before <paramref name="until"/> in the cycle.</summary>
    private void FireBursts(float until)
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].Time < until && bursts[nextBurst].Time < Math.Max(Duration, float.Epsilon))
        {
            Emit(bursts[nextBurst++].Count);
        }
    }
}
