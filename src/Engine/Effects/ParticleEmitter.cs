using System.Numerics;

namespace Engine.Effects;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Rotation;
    public Color Color;
    public float Age;
    public float Lifetime;
    /// <summary>Size and colour at birth; the over-lifetime curves scale them as the particle ages.</summary>
    public float StartSize;
    public Color StartColor;
}

/// <summary>A value over a particle's life (0 at birth, 1 at death): keys blended linearly; none means 1.</summary>
[Serializable]
public sealed class LifetimeCurve
{
    /// <summary>Keys as (life fraction, value), in order.</summary>
    public List<Vector2> Keys = new();

    public float Evaluate(float t)
    {
        if (Keys.Count == 0) return 1f;
        if (t <= Keys[0].X) return Keys[0].Y;
        for (int i = 1; i < Keys.Count; i++)
            if (t <= Keys[i].X)
            {
                var a = Keys[i - 1]; var b = Keys[i];
                return b.X > a.X ? a.Y + (b.Y - a.Y) * (t - a.X) / (b.X - a.X) : b.Y;
            }
        return Keys[^1].Y;
    }
}

/// <summary>A colour over a particle's life: keys blended linearly; none means white.</summary>
[Serializable]
public sealed class LifetimeGradient
{
    public List<float> Times = new();
    public List<Color> Colors = new();

    public Color Evaluate(float t)
    {
        int n = Math.Min(Times.Count, Colors.Count);
        if (n == 0) return Color.White;
        if (t <= Times[0]) return Colors[0];
        for (int i = 1; i < n; i++)
            if (t <= Times[i])
            {
                float span = Times[i] - Times[i - 1];
                return span > 0f ? Color.Lerp(Colors[i - 1], Colors[i], (t - Times[i - 1]) / span) : Colors[i];
            }
        return Colors[n - 1];
    }
}

/// <summary>
/// A headless particle emitter: emits along its forward axis at a rate (and a burst at start) for
/// its duration, looping or not; particles age, move and die. Sizes and speeds are in world
/// units and do not follow the transform's scale: effects are scaled explicitly (see
/// <see cref="Scale"/>, usually by the effect's <see cref="Transform.LossyScale"/>). Enabling the
/// object restarts it from time 0 when <see cref="PlayOnEnable"/> is set; disabling stops and clears it.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public float Duration = 5f;
    public bool Loop = true;
    public bool PlayOnEnable = true;
    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public float StartRotation;
    public Color StartColor = Color.White;
    public float EmissionRate = 10f;
    public int Burst;
    public int MaxParticles = 1000;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity;
    /// <summary>Half-angle in degrees of the cone particles leave in.</summary>
    public float ConeAngle;
    /// <summary>Start size × this curve and start colour × this gradient, by the fraction of life lived.</summary>
    public LifetimeCurve SizeOverLifetime = new();
    public LifetimeGradient ColorOverLifetime = new();
    /// <summary>What the particles are drawn with: texture ("_MainTex", the backend's soft spot when none), tint, shader (an "Additive" shader adds).</summary>
    public Rendering.Material Material = new("Particles/Alpha Blended");

    readonly List<Particle> _particles = new();
    float _emitCarry;
    bool _playing, _emitting, _burstPending;

    /// <summary>Seconds since the emitter started playing (wraps with the duration while looping).</summary>
    public float Time { get; private set; }
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _particles.Count;

    /// <summary>Playing, or particles still alive (children's emitters included when asked).</summary>
    public bool IsEmitterAlive(bool withChildren = true)
    {
        if (_playing || _particles.Count > 0) return true;
        if (!withChildren) return false;
        foreach (var e in GetComponentsInChildren<ParticleEmitter>(true))
            if (e != this && (e._playing || e._particles.Count > 0)) return true;
        return false;
    }

    public void Play()
    {
        if (!_playing) { Time = 0f; _emitCarry = 0f; _burstPending = true; }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives (or go at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _particles.Count);
        for (int i = 0; i < n; i++) buffer[i] = _particles[i];
        return n;
    }

    /// <summary>Replaces the live particles by the first <paramref name="count"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        _particles.Clear();
        for (int i = 0; i < Math.Min(count, buffer.Length); i++) _particles.Add(buffer[i]);
    }

    /// <summary>Scales start size, speed and rotation, the emitter's local scale and every live particle's velocity and size.</summary>
    public void Scale(float factor)
    {
        StartSize *= factor;
        StartSpeed *= factor;
        StartRotation *= factor;
        Transform.LocalScale *= factor;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Velocity *= factor;
            p.Size *= factor;
            p.StartSize *= factor;
            _particles[i] = p;
        }
    }

    /// <summary>Advances the emitter by <paramref name="seconds"/> now (also while stopped, to age particles).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        Age(seconds);
        if (!_playing) return;
        if (_burstPending) { _burstPending = false; EmitBurst(); }
        float dur = MathF.Max(Duration, 1e-3f);
        float end = Time + seconds;
        float emitUntil = Loop ? end : MathF.Min(end, dur);
        if (_emitting && emitUntil > Time)
        {
            _emitCarry += (emitUntil - Time) * EmissionRate;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++) Emit();
        }
        if (Loop)
        {
            while (end >= dur) { end -= dur; EmitBurst(); }
            Time = end;
        }
        else
        {
            Time = MathF.Min(end, dur);
            if (end >= dur) { _emitting = false; if (_particles.Count == 0) _playing = false; }
        }
        if (!Loop && !_emitting && _particles.Count == 0) _playing = false;
    }

    void Age(float dt)
    {
        var g = new Vector3(0f, -Gravity, 0f);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            // Particles handed in by SetParticles start their curves from what they show now.
            if (p.StartSize == 0f && p.StartColor.Equals(default(Color))) { p.StartSize = p.Size; p.StartColor = p.Color; }
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * SizeOverLifetime.Evaluate(life);
            p.Color = p.StartColor * ColorOverLifetime.Evaluate(life);
            _particles[i] = p;
        }
    }

    void EmitBurst()
    {
        for (int i = 0; i < Burst; i++) Emit();
    }

    void Emit()
    {
        if (_particles.Count >= MaxParticles) return;
        var dir = Transform.Forward;
        if (ConeAngle > 0f)
        {
            var tilt = Rotations.Euler(GameRandom.Range(-ConeAngle, ConeAngle), GameRandom.Range(-ConeAngle, ConeAngle), 0f);
            dir = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, tilt), Transform.Rotation);
        }
        _particles.Add(new Particle
        {
            Position = Transform.Position,
            Velocity = dir * StartSpeed,
            Size = StartSize * SizeOverLifetime.Evaluate(0f),
            StartSize = StartSize,
            Rotation = StartRotation,
            Color = StartColor * ColorOverLifetime.Evaluate(0f),
            StartColor = StartColor,
            Lifetime = MathF.Max(StartLifetime, 1e-3f),
        });
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnEnable) return;
        Stop(clear: true);
        Play();
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);
}

/// <summary>Questions about effect trees.</summary>
public static class EffectStatus
{
    /// <summary>
    /// An effect has finished when no active, enabled animation component under it is still
    /// playing (so effect content carries Once clips or a life time).
    /// </summary>
    public static bool IsFinished(GameObject effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        foreach (var a in effect.GetComponentsInChildren<Animations.Animation>())
            if (a.Enabled && a.IsPlaying()) return false;
        return true;
    }

    /// <summary>Every emitter under an object, inactive ones included (depth first, parent before children).</summary>
    public static List<ParticleEmitter> Emitters(GameObject root)
    {
        var list = new List<ParticleEmitter>();
        root.GetComponentsInChildren(true, list);
        return list;
    }

    /// <summary>Restarts the emitters under an object that do not loop (a reused effect plays from its start).</summary>
    public static void RestartOneShots(GameObject root)
    {
        foreach (var e in Emitters(root))
            if (!e.Loop) { e.Stop(clear: true); e.Play(); }
    }
}

/// <summary>
/// Gives an effect a life: its object is destroyed <see cref="Seconds"/> after the component
/// first ran (game time, or real frame time with <see cref="IgnoreTimeScale"/>). Switched off
/// and on again, the count starts anew.
/// </summary>
public sealed class DestroyAfterSeconds : Behaviour
{
    public float Seconds = 1f;
    public bool IgnoreTimeScale;
    float _age;

    /// <summary>Seconds counted so far.</summary>
    public float Age => _age;

    protected internal override void OnEnable() => _age = 0f;

    protected internal override void Update()
    {
        _age += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_age >= Seconds - (float)Time.Tolerance) Destroy(GameObject);
    }
}
