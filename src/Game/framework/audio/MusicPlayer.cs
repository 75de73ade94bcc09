using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// The music of an audio manager: a change fades the old music out and the new one up on game time, and
/// a sequence plays shuffled ids and then a last one, pass after pass. Both audio managers play their
/// music through one; the routines run on the manager.
/// </summary>
internal sealed class MusicPlayer
{
    private const float FadeSeconds = 0.5f;

    private readonly Component _host;
    private readonly AudioSource _source;
    private readonly Func<string, AudioClip> _clipOf;
    private readonly Func<float> _level;
    // The two legs of a change, kept and played again at every change, so a change in the middle of play makes nothing.
    // Each is aimed at the source only while it plays, so a kill of the source's tweens still stops it.
    private readonly KeptTween<TweenerCore<float>> _fadeOut;
    private readonly KeptTween<TweenerCore<float>> _fadeIn;
    private readonly Action _fadedOut;
    // The clip the running change brings in; a later change stops this one's fade first, so it never sees another's clip.
    private AudioClip _next;
    private Coroutine _sequence;

    /// <param name="level">The level a new music fades up to, read when the fade starts.</param>
    public MusicPlayer(Component host, AudioSource source, Func<string, AudioClip> clipOf, Func<float> level)
    {
        _host = host;
        _source = source;
        _clipOf = clipOf;
        _level = level;
        _fadeOut = new KeptTween<TweenerCore<float>>(() => AudioFade.To(_source, 0f, FadeSeconds));
        _fadeIn = new KeptTween<TweenerCore<float>>(() => AudioFade.To(_source, 1f, FadeSeconds));
        _fadedOut = FadedOut;
    }

    /// <summary>Changes the music; a change from outside the sequence ends the sequence.</summary>
    public void Play(string id, bool fromSequence)
    {
        if (!fromSequence && _sequence != null)
        {
            _host.StopCoroutine(_sequence);
            _sequence = null;
        }
        // A missing clip (already reported by the lookup) still changes the music: the old one fades out into silence.
        var clip = _clipOf(id);
        if (clip != null && ReferenceEquals(_source.Clip, clip) && _source.IsPlaying) return;
        KillFade();
        _next = clip;
        // Out at the same pace whatever the volume: a quieter music takes less time to go.
        var duration = Math.Max(0f, _source.Volume * FadeSeconds);
        _fadeOut.Play(_source, _fadedOut).Duration = duration;
    }

    private void FadedOut()
    {
        var clip = _next;
        _next = null;
        if (!_source) return;
        _source.Clip = clip;
        _source.Play();
        _fadeIn.Play(_source).ChangeEndValue(_level());
    }

    public void KillFade()
    {
        _fadeOut.Stop();
        _fadeIn.Stop();
        _next = null;
        AudioFade.Kill(_source);
    }

    /// <summary>Lets the kept fades go, with the manager: between changes they wait in the tween system.</summary>
    public void Release()
    {
        _fadeOut.Kill();
        _fadeIn.Kill();
        _next = null;
    }

    /// <summary>Lets go of the running fade once the source's tweens were killed by the caller.</summary>
    public void ForgetFade() => _next = null;

    /// <summary>Plays the ids shuffled and then the last id, over and over, each pass in a new order.</summary>
    public void PlaySequence(List<string> ids, string last)
    {
        if (_sequence != null) _host.StopCoroutine(_sequence);
        _sequence = _host.StartCoroutine(Sequence(ids, last));
    }

    private IEnumerator Sequence(List<string> ids, string last)
    {
        yield return null;
        var left = new List<string>(ids ?? new List<string>());
        var order = new List<string>();
        while (left.Count > 0)
        {
            var i = Rand.Range(0, left.Count);
            order.Add(left[i]);
            left.RemoveAt(i);
        }
        order.Add(last);
        var played = false;
        foreach (var id in order)
        {
            var clip = _clipOf(id);
            if (!clip) continue;
            played = true;
            Play(clip.Name, true);
            yield return new WaitForSeconds(clip.Length);
        }
        // With no clip at all the pass would repeat every frame; stop instead.
        if (!played)
        {
            _sequence = null;
            yield break;
        }
        PlaySequence(ids, last);
    }
}
