using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Particles;

/// <summary>
/// A CPU particle system drawn as camera-facing quads. It emits <see cref="RateOverTime"/> particles a second
/// and its <see cref="Bursts"/> during each cycle of <see cref="Duration"/> seconds (scaled time), each with a
/// start lifetime, speed (along a cone of <see cref="ConeAngle"/> degrees round the object's up), size,
/// colour and rotation; particles fall with <see cref="GravityModifier"/> × 9.81 and change colour and size
/// over their lifetime. <see cref="Play"/>, <see cref="Stop"/> and <see cref="Clear"/> reach child systems too.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;
    private bool _stoppedRaised = true;
    private readonly List<ParticleSystem> _family = new();

    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Lifetime of a new particle in seconds: a random value between the two.</summary>
    public (float Min, float Max) StartLifetime { get; set; } = (5f, 5f);

    public (float Min, float Max) StartSpeed { get; set; } = (5f, 5f);

    public (float Min, float Max) StartSize { get; set; } = (1f, 1f);

    /// <summary>Degrees; a random value between the two.</summary>
    public (float Min, float Max) StartRotation { get; set; } = (0f, 0f);

    /// <summary>A new particle's colour: a random blend between the two.</summary>
    public (Color A, Color B) StartColor { get; set; } = (Color.White, Color.White);

    public float GravityModifier { get; set; }

    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Half-angle in degrees of the cone particles leave in (0: straight along the object's up).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start at random inside this radius round the object.</summary>
    public float ShapeRadius { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Multiplied into the start colour from birth (A) to death (B).</summary>
    public (Color Birth, Color Death) ColorOverLifetime { get; set; } = (Color.White, Color.White);

    /// <summary>Multiplied into the start size from birth to death.</summary>
    public (float Birth, float Death) SizeOverLifetime { get; set; } = (1f, 1f);

    /// <summary>The particle picture; null draws soft white squares.</summary>
    public Sprite? Sprite { get; set; }

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Not playing and no particle left.</summary>
    public bool IsStopped => !_playing && _count == 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Raised once the system has stopped and its last particle died.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Raised for each particle born.</summary>
    public event Action<ParticleSystem, Particle>? ParticleBorn;

    /// <summary>Raised for each particle that dies of age.</summary>
    public event Action<ParticleSystem, Particle>? ParticleDied;

    protected override void Start()
    {
        if (PlayOnAwake && !_playing && _stoppedRaised) Play(withChildren: false);
    }

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (!ps._playing)
            {
                ps._cycleTime = 0f;
                ps._nextBurst = 0;
                ps._emitDebt = 0f;
            }
            ps._playing = true;
            ps._emitting = true;
            ps._stoppedRaised = false;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Family(withChildren))
        {
            ps._emitting = false;
            ps._playing = false;
            if (clear) ps._count = 0;
            ps.CheckStopped();
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps._count = 0;
            ps.CheckStopped();
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren) GameObject.GetComponentsInChildren(_family, includeInactive: false);
        else _family.Add(this);
        return _family;
    }

    protected override void Update()
    {
        float dt = UseUnscaledTime ? Korvalind.Engine.Core.Time.UnscaledDeltaTime : Korvalind.Engine.Core.Time.DeltaTime;
        Simulate(dt);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (_emitting) EmitFor(dt);
        CheckStopped();
    }

    private void EmitFor(float dt)
    {
        float start = _cycleTime;
        _cycleTime += dt;
        _emitDebt += RateOverTime * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        for (int i = 0; i < n; i++) Spawn();
        // Bursts are listed in time order within the cycle.
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime) Emit(Bursts[_nextBurst++].Count);
        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                _cycleTime -= Duration;
                _nextBurst = 0;
            }
            else
            {
                _emitting = false;
                _playing = false;
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                var dead = p;
                _particles[i] = _particles[--_count];
                ParticleDied?.Invoke(this, dead);
                continue;
            }
            p.Velocity += SimulationSpace == ParticleSimulationSpace.Local ? Vector3.TransformNormal(gravity, WorldToLocalRotation()) : gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private Matrix4x4 WorldToLocalRotation() => Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _count * 2));
        var rnd = Host.Random;
        // A direction in the cone round +y.
        float spread = ConeAngle * Angles.Deg2Rad;
        float theta = rnd.Range(0f, spread), phi = rnd.Range(0f, MathF.Tau);
        var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        var offset = ShapeRadius > 0f ? new Vector3(rnd.InsideUnitCircle() * ShapeRadius, 0f) : Vector3.Zero;
        var p = new Particle
        {
            Lifetime = rnd.Range(StartLifetime.Min, StartLifetime.Max),
            StartSize = rnd.Range(StartSize.Min, StartSize.Max),
            StartColor = Color.Lerp(StartColor.A, StartColor.B, rnd.Value),
            Rotation = rnd.Range(StartRotation.Min, StartRotation.Max),
        };
        var velocity = dir * rnd.Range(StartSpeed.Min, StartSpeed.Max);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(velocity);
        }
        else
        {
            p.Position = offset;
            p.Velocity = velocity;
        }
        _particles[_count++] = p;
        ParticleBorn?.Invoke(this, p);
    }

    private void CheckStopped()
    {
        if (_stoppedRaised || _playing || _count > 0) return;
        _stoppedRaised = true;
        try
        {
            Stopped?.Invoke(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "in a particle system's Stopped listener");
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            bool local = SimulationSpace == ParticleSimulationSpace.Local;
            var m = Transform.LocalToWorldMatrix;
            for (int i = 0; i < _count; i++)
            {
                var pos = local ? Vector3.Transform(_particles[i].Position, m) : _particles[i].Position;
                b = b.Encapsulate(new Bounds(pos, new Vector3(_particles[i].StartSize * 0.5f)));
            }
            return b;
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (_count == 0) return;
        var cam = context.Camera;
        var right = cam is null ? Vector3.UnitX : cam.Transform.Right;
        var up = cam is null ? Vector3.UnitY : cam.Transform.Up;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorldMatrix;
        var s = Sprite;
        Vector2 uv0 = s?.UvMin ?? Vector2.Zero, uv1 = s?.UvMax ?? Vector2.One;
        var q = context.AddQuads(s?.Texture, Material, _count);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.NormalizedAge;
            float size = p.StartSize * (SizeOverLifetime.Birth + (SizeOverLifetime.Death - SizeOverLifetime.Birth) * t) * 0.5f;
            Color32 c = p.StartColor * Color.Lerp(ColorOverLifetime.Birth, ColorOverLifetime.Death, t);
            var centre = local ? Vector3.Transform(p.Position, m) : p.Position;
            float rad = p.Rotation * Angles.Deg2Rad;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var r = (right * cos + up * sin) * size;
            var u = (up * cos - right * sin) * size;
            int k = i * 4;
            q[k] = new Vertex(centre - r + u, new Vector2(uv0.X, uv0.Y), c);
            q[k + 1] = new Vertex(centre - r - u, new Vector2(uv0.X, uv1.Y), c);
            q[k + 2] = new Vertex(centre + r - u, new Vector2(uv1.X, uv1.Y), c);
            q[k + 3] = new Vertex(centre + r + u, new Vector2(uv1.X, uv0.Y), c);
        }
    }
}
