using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Binds the tracks of every state of a controller to the parts below an animator (one binding per part and
/// property) and writes a state's sampled values, or a blend of two states, to them.
/// </summary>
internal sealed class AnimatorPoseWriter
{
    private AnimatorBinding[] _slots = Array.Empty<AnimatorBinding>();
    private int[][] _trackSlots = Array.Empty<int[]>();
    private Vector4[] _valA = Array.Empty<Vector4>(), _valB = Array.Empty<Vector4>();
    private Sprite?[] _spriteA = Array.Empty<Sprite?>(), _spriteB = Array.Empty<Sprite?>();
    private bool[] _hasA = Array.Empty<bool>(), _hasB = Array.Empty<bool>();

    /// <summary>Puts every bound property back to the value it had when bound.</summary>
    public void RestoreDefaults()
    {
        foreach (var s in _slots) s.Restore();
    }

    // What the last bind was made over, so that a rebind of the same controller on the same parts keeps its bindings.
    private Transform? _root;
    private AnimatorController? _controller;

    public void Bind(Transform root, AnimatorController? controller, string owner)
    {
        if (controller != null && ReferenceEquals(root, _root) && ReferenceEquals(controller, _controller) && BindAgain(root, controller)) return;
        Build(root, controller, owner, quiet: false);
    }

    /// <summary>
    /// Lays the bindings out ahead of the first bind, while a copy waits to be woken, when every animated part is there;
    /// says nothing and keeps nothing otherwise, so the first bind finds and reports as it would have.
    /// </summary>
    public void Prepare(Transform root, AnimatorController controller)
    {
        if (_slots.Length == 0 && _trackSlots.Length == 0) Build(root, controller, "", quiet: true);
    }

    private void Build(Transform root, AnimatorController? controller, string owner, bool quiet)
    {
        _root = root;
        _controller = controller;
        var slots = new List<AnimatorBinding>();
        var byKey = new Dictionary<(string, TrackProperty), int>();
        var states = controller?.States;
        _trackSlots = new int[states?.Count ?? 0][];
        for (var i = 0; i < _trackSlots.Length; i++)
        {
            var state = states![i];
            var tracks = state.Clip?.Tracks;
            _trackSlots[i] = new int[tracks?.Count ?? 0];
            for (var j = 0; j < _trackSlots[i].Length; j++)
            {
                var track = tracks![j];
                var key = (track.Path ?? "", track.Property);
                if (!byKey.TryGetValue(key, out var slot))
                {
                    slot = slots.Count;
                    byKey[key] = slot;
                    var binding = quiet ? BindFound(root, key.Item1, track.Property) : BindOne(root, key.Item1, track.Property, state.Name, owner);
                    if (binding == null)
                    {
                        _root = null;
                        _controller = null;
                        _trackSlots = Array.Empty<int[]>();
                        return;
                    }
                    slots.Add(binding);
                }
                _trackSlots[i][j] = slot;
            }
        }
        _slots = slots.ToArray();
        var n = _slots.Length;
        _valA = new Vector4[n];
        _valB = new Vector4[n];
        _spriteA = new Sprite?[n];
        _spriteB = new Sprite?[n];
        _hasA = new bool[n];
        _hasB = new bool[n];
    }

    // When every track of the controller keys what it keyed at the last bind and each part is still found where it
    // was, the bindings a new bind would make are these same ones: they only take the parts' values again.
    private bool BindAgain(Transform root, AnimatorController controller)
    {
        var states = controller.States;
        if (states.Count != _trackSlots.Length) return false;
        for (var i = 0; i < _trackSlots.Length; i++)
        {
            var tracks = states[i].Clip?.Tracks;
            var map = _trackSlots[i];
            if ((tracks?.Count ?? 0) != map.Length) return false;
            for (var j = 0; j < map.Length; j++)
            {
                var track = tracks![j];
                var slot = _slots[map[j]];
                if (slot.Property != track.Property || !string.Equals(slot.Path, track.Path ?? "", StringComparison.Ordinal)) return false;
            }
        }
        foreach (var slot in _slots)
        {
            var t = slot.Path.Length == 0 ? root : root.Find(slot.Path);
            if (t == null || !ReferenceEquals(t, slot.Transform)) return false;
            if (!slot.NeedsRenderer) continue;
            var r = t.GetComponent<SpriteRenderer>();
            if (r is null || !ReferenceEquals(r, slot.Renderer)) return false;
        }
        foreach (var slot in _slots) slot.Capture();
        Array.Clear(_valA);
        Array.Clear(_valB);
        Array.Clear(_spriteA);
        Array.Clear(_spriteB);
        Array.Clear(_hasA);
        Array.Clear(_hasB);
        return true;
    }

    private static AnimatorBinding? BindFound(Transform root, string path, TrackProperty property)
    {
        var t = path.Length == 0 ? root : root.Find(path);
        if (t == null) return null;
        SpriteRenderer? r = null;
        if (property is TrackProperty.Color or TrackProperty.Alpha or TrackProperty.Sprite)
        {
            r = t.GetComponent<SpriteRenderer>();
            if (r is null) return null;
        }
        return new AnimatorBinding(path, property, t, r);
    }

    private static AnimatorBinding BindOne(Transform root, string path, TrackProperty property, string state, string owner)
    {
        var t = path.Length == 0 ? root : root.Find(path);
        if (t == null)
        {
            Log.Warning("Animator on '" + owner + "': no child '" + path + "' for the " + property + " track of state '" + state + "'");
            return new AnimatorBinding(path, property, null, null);
        }
        SpriteRenderer? r = null;
        if (property is TrackProperty.Color or TrackProperty.Alpha or TrackProperty.Sprite)
        {
            r = t.GetComponent<SpriteRenderer>();
            if (r == null) Log.Warning("Animator on '" + owner + "': '" + path + "' has no sprite renderer for the " + property + " track of state '" + state + "'");
        }
        return new AnimatorBinding(path, property, t, r);
    }

    /// <summary>
    /// Writes the current state's values; while blending (<paramref name="previous"/> ≥ 0) mixes them with the
    /// previous state's by the weight. Properties a state does not key count as their bound values.
    /// </summary>
    public void Write(AnimatorController c, int current, float time, int previous, float prevTime, float weight)
    {
        if (_slots.Length == 0) return;
        var fading = previous >= 0;
        Array.Clear(_hasB);
        Sample(c.States[current], current, time, _valB, _spriteB, _hasB);
        if (fading)
        {
            Array.Clear(_hasA);
            Sample(c.States[previous], previous, prevTime, _valA, _spriteA, _hasA);
        }
        for (var s = 0; s < _slots.Length; s++)
        {
            var slot = _slots[s];
            var b = _hasB[s] ? _valB[s] : slot.Default;
            var bs = _hasB[s] ? _spriteB[s] : slot.DefaultSprite;
            if (!fading) { slot.Write(b, bs); continue; }
            var a = _hasA[s] ? _valA[s] : slot.Default;
            var sa = _hasA[s] ? _spriteA[s] : slot.DefaultSprite;
            if (slot.Discrete) slot.Write(weight < 0.5f ? a : b, weight < 0.5f ? sa : bs);
            else slot.Write(Vector4.Lerp(a, b, weight), null);
        }
    }

    private void Sample(AnimatorState s, int index, float time, Vector4[] values, Sprite?[] sprites, bool[] has)
    {
        var clip = s.Clip;
        if (clip == null) return;
        var len = clip.Length;
        var t = len <= 0f ? 0f : s.Loops ? Mathf.Repeat(time, len) : Mathf.Clamp(time, 0f, len);
        // A looping clip that lands exactly on a pass boundary shows its last frame, not its first, once it has run.
        if (s.Loops && len > 0f && t == 0f && time > 0f) t = len;
        var map = _trackSlots[index];
        for (var j = 0; j < map.Length; j++)
        {
            clip.Tracks[j].Sample(t, out values[map[j]], out sprites[map[j]]);
            has[map[j]] = true;
        }
    }
}
