namespace Codefall.Engine;

/// <summary>
/// Emits coloured square pixels (blood, sparks, dust) that fly, fall and fade in world space. It is
/// simulated on game time in the animation stage of the frame, with a random stream of its own drawn
/// from the run's seed, so a run replays exactly. Particle storage grows to the most ever alive (at
/// most <see cref="maxParticles"/>) and is reused, never shrunk.
/// </summary>
public sealed class ParticleSystem : Behaviour, IDrawSource
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 1f;
    public bool loop = true;
    /// <summary>Start playing each time the system becomes enabled on an active object.</summary>
    public bool playOnAwake = true;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles emitted at given times of each cycle (times from 0 up to, not including, <see cref="duration"/>).</summary>
    public List<ParticleBurst> bursts = new();
    public float lifetimeMin = 1f, lifetimeMax = 1f;
    /// <summary>Start speed range in units per second.</summary>
    public float speedMin = 1f, speedMax = 2f;
    /// <summary>Emission direction in degrees in the object's space (90 is up); mirroring the object mirrors it.</summary>
    public float direction = 90f;
    /// <summary>Full width of the emission cone in degrees (360: every direction).</summary>
    public float spread = 30f;
    /// <summary>Particles start at a random point of a disc of this radius (world units) around the object.</summary>
    public float shapeRadius;
    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 gravity;
    /// <summary>Side of a particle's square in world units at birth and at death (0.04 is one art pixel at scale 4).</summary>
    public float startSize = 0.04f, endSize = 0.04f;
    /// <summary>Each particle is born with a colour picked at random between these two.</summary>
    public Color startColor = Color.white, startColor2 = Color.white;
    /// <summary>Tint reached at the end of a particle's life (from white at birth); alpha 0 fades particles out.</summary>
    public Color endTint = Color.white;
    public int maxParticles = 1000;
    public SpriteMaterial material = SpriteMaterial.Default;
    public string sortingLayerName = "Default";
    public int sortingOrder;

    internal struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime;
        public Color Color;
    }

    internal DrawSourceState _draw = DrawSourceState.New;
    ref DrawSourceState IDrawSource.State => ref _draw;

    Particle[] _particles = new Particle[16];
    int _count;
    RandomStream? _rng;
    bool _playing, _emitting;
    float _time, _rateAccumulator;

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public bool isStopped => !_playing && _count == 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    public int particleCount => _count;
    /// <summary>Particles the storage holds without growing.</summary>
    public int particleCapacity => _particles.Length;

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsRunning() => _emitting || _count > 0;

    internal ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a new cycle from its beginning: bursts fire again. Live particles stay.</summary>
    public void Play()
    {
        _playing = _emitting = true;
        _time = 0f;
        _rateAccumulator = 0f;
    }

    /// <summary>Stops emitting; the particles alive carry on until their lives end.</summary>
    public void Stop() => _playing = _emitting = false;

    /// <summary>Stops emitting, and removes every live particle when <paramref name="clear"/>.</summary>
    public void Stop(bool clear)
    {
        Stop();
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var m = SpriteGeometry.To2D(transform.localToWorldMatrix);
        for (int i = 0; i < count; i++) EmitOne(m);
    }

    void EmitOne(in Matrix3x2 m)
    {
        var rng = _rng ??= Rng.NewStream();
        // Every particle draws the same numbers in the same order, so a run replays exactly.
        float life = rng.Range(lifetimeMin, lifetimeMax);
        float speed = rng.Range(speedMin, speedMax);
        float angle = (direction + (rng.Value - 0.5f) * spread) * Mathf.Deg2Rad;
        float offAngle = rng.Value * 2f * MathF.PI;
        float offRadius = shapeRadius * MathF.Sqrt(rng.Value);
        float pick = rng.Value;
        int limit = Math.Max(0, maxParticles);
        if (_count >= limit || !(life > 0)) return;

        var local = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var dir = new Vector2(local.X * m.M11 + local.Y * m.M21, local.X * m.M12 + local.Y * m.M22);
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : local;

        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(limit, _particles.Length * 2));
        _particles[_count++] = new Particle
        {
            Position = new Vector2(m.M31 + MathF.Cos(offAngle) * offRadius, m.M32 + MathF.Sin(offAngle) * offRadius),
            Velocity = dir * speed,
            Age = 0f,
            Lifetime = life,
            Color = Color.Lerp(startColor, startColor2, pick),
        };
    }

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        var g = gravity;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }

        if (_emitting)
        {
            var m = SpriteGeometry.To2D(transform.localToWorldMatrix);
            float cycle = MathF.Max(0.01f, duration);
            float from = _time, to = _time + dt;
            while (to >= cycle)
            {
                EmitBetween(from, cycle, m);
                if (!loop) { _emitting = false; break; }
                to -= cycle;
                from = 0f;
            }
            if (_emitting)
            {
                EmitBetween(from, to, m);
                _time = to;
            }
            else _time = cycle;
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    void EmitBetween(float from, float to, in Matrix3x2 m)
    {
        var list = bursts;
        for (int i = 0; list is not null && i < list.Count; i++)
        {
            var b = list[i];
            if (b.time >= from && b.time < to)
                for (int k = 0; k < b.count; k++) EmitOne(m);
        }
        if (emissionRate > 0)
        {
            _rateAccumulator += emissionRate * (to - from);
            int n = (int)_rateAccumulator;
            _rateAccumulator -= n;
            for (int k = 0; k < n; k++) EmitOne(m);
        }
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    internal void Appearance(in Particle p, out float size, out Color color)
    {
        float t = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
        size = startSize + (endSize - startSize) * t;
        color = p.Color * Color.Lerp(Color.white, endTint, t);
    }

    public override void Awake() => _rng ??= Rng.NewStream();

    public override void OnEnable()
    {
        RenderSystem.Of().ParticleSystems.Add(this);
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        RenderSystem.Running?.ParticleSystems.Remove(this);
        Stop();
        Clear();
    }
}
