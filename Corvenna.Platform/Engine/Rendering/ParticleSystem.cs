using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing billboards. A cycle lasts <see cref="Duration"/>
/// seconds, emitting <see cref="EmissionRate"/> particles per second plus its bursts, and
/// repeats while <see cref="Looping"/>. Particles move with their velocity, gravity and drag,
/// fade from <see cref="StartColor"/> to <see cref="EndColor"/> and grow to
/// <see cref="EndSizeScale"/> times their size. Emission counts follow the quality level's
/// particle share. Simulation runs on game time in the update stage.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<ParticleBurst> bursts = [];
    private Particle[] particles = new Particle[16];
    private int count;
    private float cycleTime;
    private float emissionDebt;
    private int nextBurst;
    private bool emitting;
    private bool paused;

    /// <summary>Seconds per emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing each time the system is enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>Metres per second at birth, away from the emitter's shape.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Diameter in metres at birth.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Degrees per second the billboards turn.</summary>
    public FloatRange StartAngularVelocity { get; set; } = new(0f, 0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of a particle's life; alpha 0 fades it out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Metres per second squared, in world axes.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of speed lost per second, 0 to 1 and more for thick air.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second over the cycle.</summary>
    public float EmissionRate { get; set; } = 10f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Metres, for the sphere, hemisphere and cone shapes.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of the cone shape.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles alive at once at most; extra ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>True keeps particles in world space when the emitter moves; false carries them along.</summary>
    public bool WorldSpace { get; set; } = true;

    public BlendMode BlendMode { get; set; } = BlendMode.Additive;

    /// <summary>The billboard image; none draws a soft round spot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Bursts of each cycle, in time order.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => !paused && (emitting || count > 0);

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    public void SetBursts(params ParticleBurst[] newBursts)
    {
        bursts.Clear();
        bursts.AddRange(newBursts);
        bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        nextBurst = 0;
        while (nextBurst < bursts.Count && bursts[nextBurst].Time < cycleTime)
        {
            nextBurst++;
        }
    }

    /// <summary>Starts a new cycle from its beginning (particles already alive stay).</summary>
    public void Play()
    {
        emitting = true;
        paused = false;
        cycleTime = 0f;
        emissionDebt = 0f;
        nextBurst = 0;
        EmitDueBursts();
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            Clear();
        }
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause() => paused = true;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, whether playing or not (not scaled by quality).</summary>
    public void Emit(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            Spawn();
        }
    }

    /// <summary>Moves the simulation on by <paramref name="seconds"/> of game time.</summary>
    public void Simulate(float seconds)
    {
        if (paused || seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (!emitting)
        {
            return;
        }

        var fraction = QualitySettings.Of(World).Options.ParticleFraction;
        var remaining = seconds;
        while (remaining > 0f && emitting)
        {
            var step = MathF.Min(remaining, MathF.Max(0f, Duration - cycleTime));
            emissionDebt += EmissionRate * fraction * step;
            var whole = (int)emissionDebt;
            emissionDebt -= whole;
            Emit(whole);
            cycleTime += step;
            remaining -= step;
            EmitDueBursts();
            if (cycleTime >= Duration)
            {
                if (!Looping)
                {
                    emitting = false;
                    break;
                }

                cycleTime = 0f;
                nextBurst = 0;
                EmitDueBursts();
                if (Duration <= 0f)
                {
                    break;
                }
            }
        }
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.NormalizedAge);

    /// <summary>The diameter of a particle at its age.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * Math3D.Lerp(1f, EndSizeScale, particle.NormalizedAge);

    protected internal override void OnEnabled()
    {
        RenderScene.Of(World).Add(this);
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        RenderScene.Of(World).Remove(this);
        Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    protected internal override void OnUpdate() => Simulate(Clock.DeltaTime);

    private void EmitDueBursts()
    {
        var fraction = QualitySettings.Of(World).Options.ParticleFraction;
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= cycleTime)
        {
            var burst = bursts[nextBurst++].Count;
            Emit(burst <= 0 ? 0 : Math.Max(1, (int)MathF.Round(burst * fraction)));
        }
    }

    private void Age(float seconds)
    {
        var drag = Math.Clamp(1f - (Drag * seconds), 0f, 1f);
        var gravity = Gravity * seconds;
        if (!WorldSpace && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var i = 0;
        while (i < count)
        {
            ref var particle = ref particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                // Swap the last one in; order does not matter for additive or soft particles.
                particles[i] = particles[--count];
                continue;
            }

            particle.Velocity = (particle.Velocity + gravity) * drag;
            particle.Position += particle.Velocity * seconds;
            particle.Rotation += particle.AngularVelocity * seconds;
            i++;
        }
    }

    private void Spawn()
    {
        if (count >= MaxParticles)
        {
            return;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        }

        var random = World.Random;
        var (offset, direction) = PickStart(random);
        var speed = StartSpeed.Pick(random);
        Vector3 position;
        Vector3 velocity;
        if (WorldSpace)
        {
            position = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            position = offset;
            velocity = direction * speed;
        }

        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
            StartSize = StartSize.Pick(random),
            Rotation = random.Range(0f, 360f),
            AngularVelocity = StartAngularVelocity.Pick(random),
        };
    }

    /// <summary>A start point and flight direction in the emitter's own axes.</summary>
    private (Vector3 Offset, Vector3 Direction) PickStart(RandomSource random)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var direction = Math3D.SafeNormalize(random.InsideUnitSphere());
                if (direction == Vector3.Zero)
                {
                    direction = Math3D.Up;
                }

                if (Shape == ParticleShape.Hemisphere && direction.Y < 0f)
                {
                    direction.Y = -direction.Y;
                }

                return (direction * (ShapeRadius * random.Value), direction);
            }

            case ParticleShape.Cone:
            {
                var disc = random.InsideUnitCircle() * ShapeRadius;
                var tilt = ConeAngle * MathF.Sqrt(random.Value);
                var turn = random.Range(0f, 360f);
                var direction = Vector3.Transform(Math3D.Forward, Math3D.AngleAxis(turn, Math3D.Forward) * Math3D.AngleAxis(tilt, Math3D.Right));
                return (new Vector3(disc.X, disc.Y, 0f), direction);
            }

            default:
            {
                var direction = Math3D.SafeNormalize(random.InsideUnitSphere());
                return (Vector3.Zero, direction == Vector3.Zero ? Math3D.Up : direction);
            }
        }
    }
}
