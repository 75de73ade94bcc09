/*
 * Emits, moves and draws a capped set of short-lived particles. EffectsSystem calls Step once per
 * frame for an enabled system: Emission advances the cycle and spawns from the rate and the
 * bursts, then Simulate ages and moves whatever is alive. Draw only reads that state and adds one
 * command per visible particle. Live particles fill the first _count slots of one array, which
 * Spawn appends to and Simulate compacts. Play resets the cycle and seeds the generator before
 * emission can run; after a plain Stop, emission ends but living particles go on moving.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A small particle system: particles born at a rate and in bursts from a shape, living for a
/// lifetime, flying with a start speed under gravity and drag, and changing size and colour over
/// their life. Simulated after LateUpdate in local or world space; drawn as circles, squares,
/// hearts or stars. A cycle lasts <see cref="Duration"/>; a looping system starts it again.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>
    /// Position and velocity are stored in the object's space or the world's, as SimulationSpace
    /// says at birth. Switching that setting while particles live makes the same numbers be read in
    /// the other space.
    /// </summary>
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
    }

    /// <summary>World gravity in units per second squared, scaled by <see cref="GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    // Main
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    /// <summary>
    /// Read only by Play, so the wait happens once per start and not again at each loop.
    /// </summary>
    public float StartDelay;
    public ParticleRange StartLifetime = 5f;
    public ParticleRange StartSpeed = 5f;
    public ParticleRange StartSize = 1f;
    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public ParticleRange RotationSpeed = 0f;
    public Color StartColor = Color.White;
    /// <summary>When set, each particle's start colour is picked between this and <see cref="StartColor"/>.</summary>
    public Color? StartColorMax;
    public float GravityModifier;
    /// <summary>Share of speed lost per second.</summary>
    public float Drag;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>
    /// Limits births only: lowering it below the live count removes nothing, and further spawns are
    /// dropped until enough particles have died.
    /// </summary>
    public int MaxParticles = 1000;
    /// <summary>
    /// Scales the start delay, the cycle and the motion alike; zero or less freezes the system,
    /// because Step then returns early.
    /// </summary>
    public float SimulationSpeed = 1f;
    public bool UseUnscaledTime;
    public bool UseAutoRandomSeed = true;
    public uint RandomSeed;

    // Emission
    public bool EmissionEnabled = true;
    /// <summary>Particles per second while the cycle runs.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();

    // Shape
    public ParticleShapeType Shape = ParticleShapeType.Cone;
    public float ShapeRadius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle = 25f;
    public Vector3 ShapeBoxSize = Vector3.One;

    // Over lifetime
    /// <summary>Multiplies the start size by the particle's life from 0 to 1.</summary>
    public ParticleCurve? SizeOverLifetime;
    /// <summary>Multiplies the start colour by the particle's life from 0 to 1.</summary>
    public Gradient? ColorOverLifetime;

    // Look
    public ParticleLook Look = ParticleLook.Circle;

    /// <summary>
    /// Null until the first spawn. Slots from _count onwards hold stale data, which is why clearing
    /// only needs to reset the count.
    /// </summary>
    [NotCloned] private Particle[]? _particles;
    [NotCloned] private int _count;
    [NotCloned] private bool _playing;
    [NotCloned] private bool _paused;
    /// <summary>
    /// Set when a non-looping cycle reaches its end, and reset only by Play. The system still
    /// counts as playing until its last particle dies.
    /// </summary>
    [NotCloned] private bool _cycleOver;
    [NotCloned] private float _time;
    [NotCloned] private float _delayLeft;
    /// <summary>
    /// The fraction of a particle the rate still owes, kept between steps so low rates are not
    /// rounded away.
    /// </summary>
    [NotCloned] private float _rateCarry;
    [NotCloned] private FastRandom _random;
    [NotCloned] private bool _seeded;

    public int ParticleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;
    /// <summary>True from Play until stopped, or until a cycle that does not loop has ended and its last particle died.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _playing && !_paused && !_cycleOver && EmissionEnabled;
    public bool IsStopped => !_playing && _count == 0;

    /// <summary>True while it plays or still has particles.</summary>
    public bool IsRunning => _playing || _count > 0;

    public void Play(bool withChildren = true)
    {
        ThrowIfDestroyed();
        if (withChildren)
        {
            foreach (var child in GetComponentsInChildren<ParticleSystem>())
                if (!ReferenceEquals(child, this)) child.Play(false);
        }
        // A paused system resumes where it was: cycle time, owed fraction and random sequence are
        // left untouched.
        if (_paused) { _paused = false; return; }
        // Playing again does not restart a running cycle; call Stop first for that. Particles left
        // from an earlier run stay alive either way.
        if (_playing) return;
        _playing = true;
        _cycleOver = false;
        _time = 0f;
        _rateCarry = 0f;
        _delayLeft = StartDelay;
        Reseed();
    }

    private void Reseed()
    {
        _random = new FastRandom(UseAutoRandomSeed ? (uint)Rand.Range(1, int.MaxValue) : RandomSeed);
        _seeded = true;
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (withChildren && !Destroyed)
        {
            foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
                if (!ReferenceEquals(child, this)) child.Stop(false, behavior);
        }
        _playing = false;
        // The pause is lifted as well, since Step skips paused systems and the remaining particles
        // would otherwise hang frozen.
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    public void Pause(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var child in GetComponentsInChildren<ParticleSystem>())
                if (!ReferenceEquals(child, this)) child.Pause(false);
        }
        // An idle system is not marked as paused, or the next Play would take the resume path and
        // never start the cycle.
        if (_playing || _count > 0) _paused = true;
    }

    /// <summary>Removes every particle; emission goes on if it plays.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var child in GetComponentsInChildren<ParticleSystem>(true))
                if (!ReferenceEquals(child, this)) child.Clear(false);
        }
        _count = 0;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        // An unseeded generator has state zero, from which xorshift yields only zeros, so emitting
        // before any Play must seed it first.
        if (!_seeded) Reseed();
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Where particle i is now, in world space.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        // The cast turns a negative index into a huge one, so one comparison covers both ends. An
        // index is not a lasting identity: Simulate moves particles between slots when others die.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = _particles![index].Position;
        return SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p) : p;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        EngineRuntime.Current.GetSystem<EffectsSystem>().Add(this);
        // Children are left out here; the flag is this system's own and applies each time it is
        // enabled.
        if (PlayOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EngineRuntime.Current.GetSystem<EffectsSystem>().Remove(this);
        // State is reset directly rather than through Stop, so children are untouched and enabling
        // again starts empty.
        _playing = false;
        _paused = false;
        _count = 0;
    }

    internal void Step(float dt)
    {
        if (_paused || Destroyed) return;
        dt *= SimulationSpeed;
        if (dt <= 0f) return;
        // Emission comes first, so particles born in this step are also aged and moved by the full
        // step.
        if (_playing) Emission(dt);
        Simulate(dt);
        if (_playing && _cycleOver && _count == 0) _playing = false;
    }

    private void Emission(float dt)
    {
        if (_cycleOver) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // Time beyond the delay still counts: with 0.05 s left and a step of 0.08 s, the cycle
            // advances by 0.03 s.
            dt = -_delayLeft;
        }
        var duration = MathF.Max(Duration, 0.0001f);
        var from = _time;
        var to = _time + dt;
        // Cutting the step at the end keeps the rate from emitting past it, so below only a
        // looping system can have to > duration.
        if (!Looping && to >= duration)
        {
            to = duration;
            _cycleOver = true;
        }
        if (EmissionEnabled)
        {
            // At 10 per second and steps of 0.016 s, 0.16 is added each time; the seventh step
            // reaches 1.12, spawns one and keeps 0.12.
            _rateCarry += MathF.Max(0f, RateOverTime) * (to - from);
            var n = (int)_rateCarry;
            _rateCarry -= n;
            for (var i = 0; i < n; i++) Spawn();
            // A wrapping step is split in two: with a duration of 5, going from 4.99 to 5.01
            // covers [4.99, 5) and then [0, 0.01). On a final step the range is widened slightly,
            // because its end is exclusive.
            if (to > duration)
            {
                FireBursts(from, duration);
                FireBursts(0f, to - duration);
            }
            else FireBursts(from, _cycleOver ? duration + 1e-4f : to);
        }
        _time = to > duration && Looping ? (to - duration) % duration : to;
    }

    // Fires every burst occurrence in [from, to) of the cycle.
    private void FireBursts(float from, float to)
    {
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var interval = MathF.Max(burst.RepeatInterval, 0.0001f);
            // Occurrence k lies at Time + k * interval. Start and end are rounded with the same
            // tolerance, so one on the boundary between two steps fires in just one of them. For a
            // burst at 0 with interval 0.01, a step from 0 to 0.016 gives k = 0 to 1, which Cycles
            // = 1 cuts to 0.
            var first = Math.Max(0, (int)MathF.Ceiling((from - burst.Time) / interval - 1e-4f));
            var last = (int)MathF.Ceiling((to - burst.Time) / interval - 1e-4f) - 1;
            if (burst.Cycles > 0) last = Math.Min(last, burst.Cycles - 1);
            for (var k = first; k <= last; k++)
            {
                if (burst.Time + k * interval >= Duration + 1e-4f) break;
                // The + 1 makes MaxCount reachable, as NextFloat stays below 1: bounds 2 and 4
                // give 2, 3 or 4.
                var count = burst.MinCount >= burst.MaxCount ? burst.MinCount : burst.MinCount + (int)(_random.NextFloat() * (burst.MaxCount - burst.MinCount + 1));
                for (var i = 0; i < count; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        var max = Math.Max(0, MaxParticles);
        if (_count >= max) return;
        // The array doubles on each spawn while it is shorter than the cap: for 1000 it goes 16,
        // 32, 64, 128, 256, 512, 1000.
        if (_particles == null || _particles.Length < max) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, (_particles?.Length ?? 0) * 2)));
        var (pos, dir) = ShapePoint();
        // The slot may hold a dead particle's data, so every field has to be assigned below. The
        // order of the random draws matters too: changing it alters what a fixed seed produces.
        ref var p = ref _particles[_count++];
        var speed = StartSpeed.Pick(ref _random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(pos);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        // Kept above zero because Draw divides the age by it.
        p.Lifetime = MathF.Max(0.0001f, StartLifetime.Pick(ref _random));
        p.Size = StartSize.Pick(ref _random);
        p.Rotation = StartRotation.Pick(ref _random);
        p.Spin = RotationSpeed.Pick(ref _random);
        p.Color = StartColorMax is { } c2 ? Color.Lerp(StartColor, c2, _random.NextFloat()) : StartColor;
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        var a = _random.NextFloat() * MathF.PI * 2f;
        // The square root spreads points evenly over the disc: a quarter of them fall within half
        // the radius, which holds a quarter of the area.
        var r = MathF.Sqrt(_random.NextFloat()) * ShapeRadius;
        switch (Shape)
        {
            case ParticleShapeType.Circle:
            {
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                return (d * r, d);
            }
            case ParticleShapeType.Box:
            {
                var s = ShapeBoxSize;
                var p = new Vector3((_random.NextFloat() - 0.5f) * s.X, (_random.NextFloat() - 0.5f) * s.Y, (_random.NextFloat() - 0.5f) * s.Z);
                return (p, Vector3.UnitY);
            }
            case ParticleShapeType.Sphere:
            {
                // An even height together with an even angle gives directions spread evenly over
                // the sphere; ring is the circle's radius at that height, 0.8 at z = 0.6, so d has
                // length 1.
                var z = _random.NextFloat() * 2f - 1f;
                var ring = MathF.Sqrt(1f - z * z);
                var d = new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z);
                // The cube root does for volume what the square root does for area: 0.125 maps to
                // half the radius.
                return (d * (MathF.Cbrt(_random.NextFloat()) * ShapeRadius), d);
            }
            default:
            {
                // A cone around +Y: the farther from the axis a particle starts, the more it leans out.
                var spread = MathF.Tan(Mathf.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                var across = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                // With no radius there is no distance from the axis to lean by, so the lean is
                // drawn at random; otherwise a point source would emit a single straight jet.
                var k = ShapeRadius > 0f ? r / ShapeRadius : MathF.Sqrt(_random.NextFloat());
                var dir = Vector3.Normalize(Vector3.UnitY + across * (spread * k));
                return (across * r, dir);
            }
        }
    }

    private void Simulate(float dt)
    {
        if (_count == 0) return;
        var gravity = Gravity * GravityModifier * dt;
        // Local velocities need gravity in the object's own axes, so that it still pulls down in
        // the world when the object is rotated.
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        // A drag of 2 over 0.1 s keeps 0.8 of the speed. The floor at zero makes strong drag stop
        // a particle instead of reversing it.
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var ps = _particles!;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and stepping i back lets the loop process
                // it too. Order in the array is therefore not kept.
                ps[i--] = ps[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    protected internal override void Draw(DrawList list, Camera camera, int pass)
    {
        if (_count == 0) return;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        // Only the X scale affects size, in both simulation spaces; the absolute value keeps
        // mirrored objects visible.
        var scale = MathF.Abs(Transform.LossyScale.X);
        var tint = MaterialColor;
        var outline = ParticleOutlines.For(Look);
        var cmd = new DrawCommand();
        Sort(ref cmd, pass);
        // Only a perspective view without a group gives each particle its own depth key; otherwise
        // they share the order set by Sort.
        var depthSorted = !camera.Orthographic && Group == null;
        var camRoll = camera.DrawRoll;
        var ps = _particles!;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            var life = p.Age / p.Lifetime;
            var world = local ? Transform.TransformPoint(p.Position) : p.Position;
            var screen = camera.WorldToScreenPoint(world);
            if (!camera.Orthographic && screen.Z < camera.NearClipPlane) continue;
            var color = p.Color * tint;
            if (ColorOverLifetime != null) color *= ColorOverLifetime.Evaluate(life);
            if (color.A <= 0f) continue;
            // The full width in pixels: size 0.5, scale 2, curve 0.5 and 100 pixels per unit give
            // 50. Circles and outlines take half of it as their radius.
            var size = p.Size * scale * (SizeOverLifetime?.Evaluate(life) ?? 1f) * camera.WorldToPixels(screen.Z);
            // This also drops negative sizes, which a curve with negative values can produce.
            if (size < 0.2f) continue;
            cmd.Position = new Vector2(screen.X, screen.Y);
            cmd.Color = color;
            cmd.Rotation = p.Rotation - camRoll;
            if (depthSorted) cmd.SubOrder = DepthSort.Key(screen.Z);
            if (outline != null)
            {
                cmd.Shape = DrawShape.Polygon;
                // Must be read before the points are added, as it marks where this outline begins
                // in the shared list.
                cmd.PointStart = list.Points.Count;
                cmd.PointCount = outline.Length;
                var rad = cmd.Rotation * Mathf.Deg2Rad;
                var cos = MathF.Cos(rad) * size * 0.5f;
                var sin = MathF.Sin(rad) * size * 0.5f;
                for (var k = 0; k < outline.Length; k++)
                {
                    var o = outline[k];
                    list.AddPoint(new Vector2(screen.X + o.X * cos - o.Y * sin, screen.Y + o.X * sin + o.Y * cos));
                }
            }
            else if (Look == ParticleLook.Square)
            {
                cmd.Shape = DrawShape.Rect;
                cmd.Size = new Vector2(size, size);
            }
            else
            {
                cmd.Shape = DrawShape.Circle;
                cmd.Size = new Vector2(size * 0.5f, size * 0.5f);
            }
            list.Add(cmd);
        }
    }
}
