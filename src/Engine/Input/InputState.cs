using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// This frame's pointer, touches and keys. The window backend or a test feeds raw events;
/// <see cref="BeginFrame"/> turns them into held, pressed-this-frame and released-this-frame states.
/// The mouse's left button also appears as touch finger 0.
/// </summary>
public sealed class InputState
{
    private enum Kind { Press, Release, Move, KeyDown, KeyUp, Wheel, FingerDown, FingerMove, FingerUp }

    private readonly struct RawEvent
    {
        public RawEvent(Kind kind, int code, Vector2 pos) { Type = kind; Code = code; Pos = pos; }
        public Kind Type { get; }
        public int Code { get; }
        public Vector2 Pos { get; }
    }

    // Room for a busy frame's raw events and for every finger a screen takes, made with the input: the first press
    // of a run (a player's first tap in play) otherwise grew the finger table and the lists on its way in and out.
    private const int FingerRoom = 10;
    private readonly List<RawEvent> _queue = new(64);
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly HashSet<KeyCode> _keysHeld = new();
    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _keysUp = new();
    private readonly Dictionary<int, Touch> _fingers = new(FingerRoom);
    private readonly List<Touch> _touches = new(FingerRoom);
    private readonly List<int> _fingerIds = new(FingerRoom);
    private Vector2 _mouse;
    private Vector2 _mousePrev;
    private float _wheelPending;

    /// <summary>
    /// Set for the rest of the frame by a modal layer drawn above the game (a simulated ad or store
    /// dialog) after it took the pointer: the game then reads no buttons, touches or keys.
    /// </summary>
    public bool Suppressed { get; set; }

    public Vector2 MousePosition => _mouse;
    public Vector2 MouseDelta => _mouse - _mousePrev;
    public float Wheel { get; private set; }
    public bool Enabled { get; set; } = true;

    // ---- raw feed (backend, tests, input scripts) ----

    public void PointerDown(Vector2 pos, int button = 0) { _queue.Add(new RawEvent(Kind.Move, 0, pos)); _queue.Add(new RawEvent(Kind.Press, button, pos)); }
    public void PointerMove(Vector2 pos) => _queue.Add(new RawEvent(Kind.Move, 0, pos));
    public void PointerUp(int button = 0) => _queue.Add(new RawEvent(Kind.Release, button, _mouse));
    public void PointerUp(Vector2 pos, int button = 0) { _queue.Add(new RawEvent(Kind.Move, 0, pos)); _queue.Add(new RawEvent(Kind.Release, button, pos)); }
    public void KeyDown(KeyCode key) => _queue.Add(new RawEvent(Kind.KeyDown, (int)key, default));
    public void KeyUp(KeyCode key) => _queue.Add(new RawEvent(Kind.KeyUp, (int)key, default));
    public void Scroll(float delta) => _queue.Add(new RawEvent(Kind.Wheel, 0, new Vector2(delta, 0)));
    /// <summary>A second (or further) finger; finger 0 is the mouse.</summary>
    public void FingerDown(int id, Vector2 pos) => _queue.Add(new RawEvent(Kind.FingerDown, id, pos));
    public void FingerMove(int id, Vector2 pos) => _queue.Add(new RawEvent(Kind.FingerMove, id, pos));
    public void FingerUp(int id) => _queue.Add(new RawEvent(Kind.FingerUp, id, default));

    /// <summary>Applies the queued raw events as this frame's input.</summary>
    public void BeginFrame()
    {
        Suppressed = false;
        Array.Clear(_down);
        Array.Clear(_up);
        _keysDown.Clear();
        _keysUp.Clear();
        _mousePrev = _mouse;
        Wheel = 0f;

        // Touches that ended last frame are gone; the rest are stationary until they move.
        _touches.Clear();
        _fingerIds.Clear();
        foreach (var (id, t) in _fingers)
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _fingerIds.Add(id);
        foreach (var id in _fingerIds) _fingers.Remove(id);
        _fingerIds.Clear();
        foreach (var id in _fingers.Keys) _fingerIds.Add(id);
        foreach (var id in _fingerIds)
        {
            var t = _fingers[id];
            t.Phase = TouchPhase.Stationary;
            t.DeltaPosition = Vector2.Zero;
            _fingers[id] = t;
        }

        foreach (var e in _queue)
        {
            if (!Enabled) break;
            switch (e.Type)
            {
                case Kind.Move:
                    _mouse = e.Pos;
                    if (_held[0]) MoveFinger(0, e.Pos);
                    break;
                case Kind.Press:
                    if (e.Code is < 0 or > 2) break;
                    _mouse = e.Pos;
                    if (!_held[e.Code]) { _held[e.Code] = true; _down[e.Code] = true; }
                    if (e.Code == 0) _fingers[0] = new Touch { FingerId = 0, Position = e.Pos, Phase = TouchPhase.Began };
                    break;
                case Kind.Release:
                    if (e.Code is < 0 or > 2) break;
                    if (_held[e.Code]) { _held[e.Code] = false; _up[e.Code] = true; }
                    if (e.Code == 0) EndFinger(0, e.Pos);
                    break;
                case Kind.KeyDown:
                    if (_keysHeld.Add((KeyCode)e.Code)) _keysDown.Add((KeyCode)e.Code);
                    break;
                case Kind.KeyUp:
                    if (_keysHeld.Remove((KeyCode)e.Code)) _keysUp.Add((KeyCode)e.Code);
                    break;
                case Kind.Wheel:
                    _wheelPending += e.Pos.X;
                    break;
                case Kind.FingerDown:
                    _fingers[e.Code] = new Touch { FingerId = e.Code, Position = e.Pos, Phase = TouchPhase.Began };
                    break;
                case Kind.FingerMove:
                    MoveFinger(e.Code, e.Pos);
                    break;
                case Kind.FingerUp:
                    if (_fingers.TryGetValue(e.Code, out var f)) EndFinger(e.Code, f.Position);
                    break;
            }
        }
        _queue.Clear();
        Wheel = _wheelPending;
        _wheelPending = 0f;
        foreach (var t in _fingers.Values) _touches.Add(t);
        // Finger ids in order, so finger 0 (the mouse) is always first; there are only ever a few.
        for (var i = 1; i < _touches.Count; i++)
        {
            var cur = _touches[i];
            var j = i - 1;
            while (j >= 0 && _touches[j].FingerId > cur.FingerId) { _touches[j + 1] = _touches[j]; j--; }
            _touches[j + 1] = cur;
        }
    }

    private void MoveFinger(int id, Vector2 pos)
    {
        // A finger lifted earlier in the frame stays lifted.
        if (!_fingers.TryGetValue(id, out var t) || t.Phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        t.DeltaPosition += pos - t.Position;
        t.Position = pos;
        if (t.Phase != TouchPhase.Began) t.Phase = t.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        _fingers[id] = t;
    }

    private void EndFinger(int id, Vector2 pos)
    {
        if (!_fingers.TryGetValue(id, out var t)) return;
        t.DeltaPosition += pos - t.Position;
        t.Position = pos;
        t.Phase = TouchPhase.Ended;
        _fingers[id] = t;
    }

    /// <summary>Lets go of everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var b = 0; b < 3; b++)
            if (_held[b]) PointerUp(b);
        foreach (var k in _keysHeld.ToArray()) KeyUp(k);
    }

    // ---- reads ----

    public bool GetMouseButton(int b) => !Suppressed && RawButton(b);
    public bool GetMouseButtonDown(int b) => !Suppressed && RawButtonDown(b);
    public bool GetMouseButtonUp(int b) => !Suppressed && RawButtonUp(b);
    public bool GetKey(KeyCode k) => !Suppressed && _keysHeld.Contains(k);
    public bool GetKeyDown(KeyCode k) => !Suppressed && _keysDown.Contains(k);
    public bool GetKeyUp(KeyCode k) => !Suppressed && _keysUp.Contains(k);
    public bool AnyKeyDown => !Suppressed && (_keysDown.Count > 0 || _down[0] || _down[1] || _down[2]);
    public int TouchCount => Suppressed ? 0 : _touches.Count;
    public Touch GetTouch(int i) => _touches[i];
    public IReadOnlyList<Touch> Touches => Suppressed ? Array.Empty<Touch>() : _touches;

    /// <summary>Reads that ignore suppression, for the modal layer itself.</summary>
    public bool RawButton(int b) => b is >= 0 and < 3 && _held[b];
    public bool RawButtonDown(int b) => b is >= 0 and < 3 && _down[b];
    public bool RawButtonUp(int b) => b is >= 0 and < 3 && _up[b];
}
