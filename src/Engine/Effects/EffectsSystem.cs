namespace Brindlepom.Engine;

/// <summary>Steps particle systems and trails once per frame, after LateUpdate, so they follow where objects ended the frame.</summary>
public sealed class EffectsSystem : IEngineSystem
{
    // Room for a busy round's effects at once (the zombie round flies sixteen trailed arrows), so switching one on never grows the lists.
    private readonly List<ParticleSystem> _particles = new(64);
    private readonly List<TrailRenderer> _trails = new(64);

    public int Order => 60;

    // By reference: the lists' own search makes the type's default comparer the first time a list holds one already
    // (a round's second arrow), and it takes any destroyed one for a destroyed one.
    internal void Add(ParticleSystem p) { if (ByReference.IndexOf(_particles, p) < 0) _particles.Add(p); }
    internal void Remove(ParticleSystem p) => ByReference.Remove(_particles, p);
    internal void Add(TrailRenderer t) { if (ByReference.IndexOf(_trails, t) < 0) _trails.Add(t); }
    internal void Remove(TrailRenderer t) => ByReference.Remove(_trails, t);

    public void AfterLateUpdate()
    {
        // Index loops: a system may stop or destroy itself while stepping.
        for (var i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Step(p.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
        for (var i = 0; i < _trails.Count; i++) _trails[i].Step();
    }

    public void Shutdown()
    {
        _particles.Clear();
        _trails.Clear();
    }
}
