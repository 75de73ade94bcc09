using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The shooter: turns toward the finger and, while it is down, fires a half-size love arrow every <see cref="CustomSettingsZS.Cooldown"/>.</summary>
public class CupidonZS : Component
{
    [SerializeField] private GameObject _arrowPrefab;
    [SerializeField] private float _rotationSpeed = 14f;
    [SerializeField] private float _throwForce = 24f;
    [SerializeField] private Transform _aim;
    [SerializeField] private Transform _turn;
    [SerializeField] private FireshotZS _fireshot;
    [NotCloned] private bool _active;
    [NotCloned] private int _shots;
    [NotCloned] private bool _pressed, _designerPress;
    // Arrows done with (gone off the field, or fallen with their zombie), shot again instead of new copies: the
    // round fires a dozen a second.
    // Room for every arrow made ahead, so parking them in play grows neither.
    [NotCloned] private readonly Stack<Arrow> _spare = new(ReadyArrows);
    [NotCloned] private readonly List<Arrow> _parking = new(ReadyArrows);
    [NotCloned] private Action<Arrow> _recycle;
    // Room for an arrow's trails from the start, so the first reused arrow does not grow the list in play.
    [NotCloned] private readonly List<TrailRenderer> _trails = new(4);
    [NotCloned] private bool _ready;
    // Made with the shooter, so the round's start makes no routine.
    [NotCloned] private IEnumerator _fireAhead;

    /// <summary>
    /// Arrows made ahead over the scene's first frames, a few a frame: steady fire keeps about two dozen out at once
    /// (in flight, or stuck in a zombie until it goes), so the round shoots spare ones from then on.
    /// </summary>
    public const int ReadyArrows = 36;
    public const int ReadyPerFrame = 6;

    public int Shots => _shots;

    internal void Bind(GameObject arrow, Transform turn, Transform aim, FireshotZS fireshot)
    {
        _arrowPrefab = arrow;
        _turn = turn;
        _aim = aim;
        _fireshot = fireshot;
    }

    protected internal override void Awake()
    {
        _fireAhead = Fire();
        _recycle = Keep;
        // The shared wait between shots is made now rather than by the round's first shot.
        _ = WaitForSeconds.Of(CustomSettingsZS.Cooldown);
    }

    public void ActivateControl()
    {
        if (_active) return;
        _active = true;
        var routine = _fireAhead ?? Fire();
        _fireAhead = null;
        RunCoroutine(routine);
    }

    private static bool TouchScreen(out Vector2 screen)
    {
        screen = default;
        if (Input.TouchCount > 0) screen = Input.GetTouch(0).Position;
        else if (Input.GetMouseButton(0)) screen = Input.MousePosition;
        else return false;
        return true;
    }

    // A press that began on the designer's gear or card is for that control, not an order to shoot, even
    // after the card has closed under the finger; it is told apart when it begins, paused or not.
    private void TrackPress()
    {
        if (!TouchScreen(out var screen))
        {
            _pressed = _designerPress = false;
            return;
        }
        if (_pressed) return;
        _pressed = true;
        var hit = EventSystem.Current?.ObjectAt(screen);
        _designerPress = hit && hit.GetComponentInParent<ZSDesignerView>();
    }

    private bool TouchPoint(out Vector3 world)
    {
        world = default;
        if (_designerPress || !TouchScreen(out var screen)) return false;
        var cam = Camera.Main;
        if (!cam) return false;
        var p = cam.ScreenToWorldPoint(screen);
        world = new Vector3(p.X, p.Y, 0f);
        return true;
    }

    protected internal override void Update()
    {
        MakeReady();
        TrackPress();
        if (!_active || CustomSettingsZS.Pause) return;
        var down = TouchPoint(out var point);
        if (_aim) _aim.GameObject.SetActive(down);
        if (!down) return;
        if (_aim) _aim.Position = point;
        var d = point - Transform.Position;
        if (d.LengthSquared() < 1e-6f || !_turn) return;
        var target = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg - 90f;
        var current = _turn.EulerAngles.Z;
        var z = Mathf.LerpAngle(current, target, Math.Clamp(Time.DeltaTime * _rotationSpeed, 0f, 1f));
        _turn.EulerAngles = new Vector3(0f, 0f, z);
    }

    private void MakeReady()
    {
        if (_ready) return;
        if (!_arrowPrefab)
        {
            _ready = true;
            return;
        }
        var ready = InstancePool.ReadyCount(_arrowPrefab);
        InstancePool.Prewarm(_arrowPrefab, Math.Min(ReadyArrows, ready + ReadyPerFrame));
        _ready = ready + ReadyPerFrame >= ReadyArrows;
    }

    private IEnumerator Fire()
    {
        while (true)
        {
            if (CustomSettingsZS.Pause || !TouchPoint(out var point))
            {
                yield return null;
                continue;
            }
            var d = new Vector2(point.X - Transform.Position.X, point.Y - Transform.Position.Y);
            // A touch right on the shooter has no direction: aim straight up rather than fire a still arrow.
            var dir = d.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(d);
            if (_fireshot) _fireshot.Show();
            Shoot(dir);
            yield return WaitForSeconds.Of(CustomSettingsZS.Cooldown);
        }
    }

    public Arrow Shoot(Vector2 dir)
    {
        if (!_arrowPrefab) return null;
        var from = Transform.Position + new Vector3(dir * 0.6f, 0f);
        var angles = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg);
        var arrow = Reuse(from, angles);
        if (!arrow)
        {
            var go = InstancePool.Spawn(_arrowPrefab, from, Quaternion.Identity);
            go.Transform.LocalScale = _arrowPrefab.Transform.LocalScale * 0.5f;
            go.Transform.EulerAngles = angles;
            arrow = go.GetComponent<Arrow>();
            if (arrow) arrow.Recycle = _recycle ??= Keep;
        }
        arrow.Push(new Vector3(dir * _throwForce, 0f));
        _shots++;
        return arrow;
    }

    // Told in the middle of a contact or of the frame's destructions: the arrow leaves the field at the frame's end,
    // as a destroyed one would, and is parked then.
    private void Keep(Arrow arrow)
    {
        if (!arrow || !arrow.GameObject.ActiveSelf || Parking(arrow)) return;
        arrow.IsActive = false;
        _parking.Add(arrow);
    }

    // By reference: the list's own search makes the arrows' default comparer the first time two leave in one frame.
    private bool Parking(Arrow arrow)
    {
        for (var i = 0; i < _parking.Count; i++)
            if (ReferenceEquals(_parking[i], arrow)) return true;
        return false;
    }

    protected internal override void LateUpdate() => Park();

    private void Park()
    {
        for (var i = 0; i < _parking.Count; i++)
        {
            var arrow = _parking[i];
            if (!arrow) continue;
            arrow.GameObject.SetActive(false);
            _spare.Push(arrow);
        }
        _parking.Clear();
    }

    // A spare arrow set as a new copy of the template would stand, its flight, trail and body as they start.
    private Arrow Reuse(Vector3 from, Vector3 angles)
    {
        while (_spare.Count > 0)
        {
            var arrow = _spare.Pop();
            if (!arrow) continue;
            arrow.Uses++;
            var t = arrow.Transform;
            t.Position = from;
            t.EulerAngles = angles;
            var template = _arrowPrefab.GetComponent<Arrow>();
            var body = arrow.Rigid;
            var start = template ? template.Rigid : null;
            if (body)
            {
                body.BodyType = start ? start.BodyType : RigidbodyType2D.Dynamic;
                body.Simulated = !start || start.Simulated;
                body.FreezeRotation = true;
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
            }
            arrow.GameObject.GetComponentsInChildren(_trails, true);
            foreach (var trail in _trails)
            {
                trail.Clear();
                trail.Enabled = true;
            }
            _trails.Clear();
            arrow.GameObject.SetActive(true);
            return arrow;
        }
        return null;
    }
}
