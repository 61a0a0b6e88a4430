using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Rendering;

/// <summary>
/// Sends particles from its object into a cone around forward (+Z) and ages them in scaled game
/// time after the frame's moves. Live particles sit in one fixed buffer, so a running effect
/// allocates nothing. Deactivating the object (or disabling the emitter) drops its particles.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const int MinBuffer = 16;
    private Particle[]? _buffer;
    private int _count;
    // Particles that took part in the last step; any after them came from Emit since.
    private int _settled;
    // Rate-driven particles due but not yet whole.
    private double _owed;
    private bool _poseKnown;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private int _maxParticles = 256;
    private float _rate = 10f;
    private float _lifetime = 1f;
    private int _burstOnCreate;

    /// <summary>Particles per second while emission is on.</summary>
    public float Rate
    {
        get => _rate;
        set => _rate = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The rate must be a finite number of particles per second, 0 or more.");
    }

    /// <summary>Seconds each new particle lives.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A particle must live a positive, finite time.");
    }

    public float StartSpeed { get; set; } = 2f;

    public float StartSize { get; set; } = 0.5f;

    public float EndSize { get; set; } = 0.5f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour and alpha at the end of a particle's life; it blends there from <see cref="StartColor"/>.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Half-angle in degrees of the cone around forward that particles leave along; 180 sends them every way.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>World acceleration on every particle.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second, as a rate: speed falls by e^(−drag·t).</summary>
    public float Drag { get; set; }

    /// <summary>The picture on each quad; null draws a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Adds light (flashes, fire, tracers) rather than covering what is behind (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>True: particles stay where they were born. False: they move and turn with the emitter.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>0 draws round billboards; above 0 a quad is lengthened by speed times this, along its motion.</summary>
    public float StretchWithVelocity { get; set; }

    /// <summary>
    /// Where this emitter draws its directions from; null draws from the engine's one source. An effect added
    /// for its looks alone takes a source of its own, so adding it cannot change how a seeded run plays.
    /// </summary>
    public GameRandom? Scatter { get; set; }

    /// <summary>Most particles alive at once; more are not born until some die.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_buffer is null || _buffer.Length <= value)
                return;
            _count = Math.Min(_count, value);
            _settled = Math.Min(_settled, _count);
            Resize(value);
        }
    }

    /// <summary>Whether emission is on when the emitter is created.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles sent out at once when the emitter is created: a copied impact effect's puff.</summary>
    public int BurstOnCreate
    {
        get => _burstOnCreate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _burstOnCreate = value;
            // Room made now is copied with a template, so a copy's first burst does not grow a buffer mid-fight.
            int room = Math.Min(_maxParticles, Math.Max(MinBuffer, value));
            if (value > 0 && (_buffer?.Length ?? 0) < room)
                Resize(room);
        }
    }

    /// <summary>Switches rate-driven emission; particles already born live out their life.</summary>
    public bool EmissionEnabled { get; set; }

    /// <summary>Emission is on and the emitter runs: enabled, on an object active in the scene.</summary>
    public bool IsEmitting => EmissionEnabled && IsActiveAndEnabled;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_buffer, 0, _count);

    /// <summary>A burst of <paramref name="count"/> particles now, from where the emitter stands.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        int room = _maxParticles - _count;
        for (int i = 0; i < Math.Min(count, room); i++)
            Spawn(position, rotation, age: 0f);
    }

    public void Clear()
    {
        _count = 0;
        _settled = 0;
    }

    protected internal override void OnCreate()
    {
        // A copy of a live emitter starts afresh, like any new one.
        Clear();
        _owed = 0;
        _poseKnown = false;
        EmissionEnabled = PlayOnAwake;
        Emit(_burstOnCreate);
    }

    protected internal override void OnDisable()
    {
        Clear();
        _poseKnown = false;
    }

    protected internal override void OnLateFrame()
    {
        float dt = Time.Delta;
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (!_poseKnown)
        {
            (_lastPosition, _lastRotation) = (position, rotation);
            _poseKnown = true;
        }
        Age(dt, position, rotation);
        if (EmissionEnabled)
            EmitOverFrame(dt, position, rotation);
        _settled = _count;
        (_lastPosition, _lastRotation) = (position, rotation);
    }

    private void Age(float dt, Vector3 position, Quaternion rotation)
    {
        if (_count == 0)
            return;
        Span<Particle> live = _buffer.AsSpan(0, _count);
        float damping = MathF.Exp(-Drag * dt);
        Quaternion turn = rotation * Quaternion.Inverse(_lastRotation);
        int kept = 0;
        // Survivors keep their order, so blended smoke does not flicker as others die.
        for (int i = 0; i < live.Length; i++)
        {
            Particle p = live[i];
            if (i < _settled)
            {
                p.Age += dt;
                if (p.Age >= p.Lifetime)
                    continue;
                if (!WorldSpace)
                {
                    p.Position = position + Vector3.Transform(p.Position - _lastPosition, turn);
                    p.Velocity = Vector3.Transform(p.Velocity, turn);
                }
                Integrate(ref p, dt, damping);
                Refresh(ref p);
            }
            live[kept++] = p;
        }
        _count = kept;
    }

    private void EmitOverFrame(float dt, Vector3 position, Quaternion rotation)
    {
        double owedBefore = _owed;
        double owed = owedBefore + (double)_rate * dt;
        // A hair of tolerance, so 60 a second at 60 frames a second is one a frame despite rounding.
        double due = Math.Floor(owed + 1e-4);
        _owed = owed - due;
        int born = (int)Math.Min(due, _maxParticles - _count);
        for (int j = 1; j <= born; j++)
        {
            // Each is born when its share of the frame's emission came due, so a moving emitter
            // leaves an even trail instead of clumps at the frame's end.
            float bornAt = (float)Math.Min(1.0, (j - owedBefore) / (owed - owedBefore));
            Vector3 origin = WorldSpace ? Vector3.Lerp(_lastPosition, position, bornAt) : position;
            Spawn(origin, rotation, (1f - bornAt) * dt);
        }
    }

    private void Spawn(Vector3 origin, Quaternion rotation, float age)
    {
        // Grown as needed rather than made at the limit: an impact's copy bursts a handful, not hundreds.
        if (_buffer is null || _count == _buffer.Length)
            Resize(Math.Min(_maxParticles, Math.Max(MinBuffer, 2 * (_buffer?.Length ?? 0))));
        var p = new Particle
        {
            Position = origin,
            Velocity = Vector3.Transform(ConeDirection(), rotation) * StartSpeed,
            Lifetime = _lifetime,
        };
        if (age > 0f)
        {
            p.Age = age;
            Integrate(ref p, age, MathF.Exp(-Drag * age));
        }
        Refresh(ref p);
        _buffer[_count++] = p;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_buffer))]
    private void Resize(int length)
    {
        var resized = new Particle[length];
        if (_buffer is not null)
            Array.Copy(_buffer, resized, _count);
        _buffer = resized;
    }

    /// <summary>A direction spread evenly over the cone's cap around +Z.</summary>
    private Vector3 ConeDirection()
    {
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad);
        GameRandom random = Scatter ?? Random;
        float z = random.Range(cosSpread, 1f);
        float around = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }

    private void Integrate(ref Particle p, float dt, float damping)
    {
        p.Velocity = (p.Velocity + Gravity * dt) * damping;
        p.Position += p.Velocity * dt;
    }

    private void Refresh(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Size = MathX.Lerp(StartSize, EndSize, t);
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }
}
