using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Sends pointer events to UI objects before Update each frame: enter and exit, down, up, click,
/// begin drag, drag, end drag and scroll, to the object under the pointer or the nearest parent
/// that handles them. Switched off, nothing is sent (and presses in progress are forgotten).
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly PointerState _mouse = new(0);
    private readonly Dictionary<int, PointerState> _fingers = new();
    // Room for a pointer over a deep stack of controls and the world under them: the first press over anything made it.
    private readonly List<RaycastResult> _hits = new(HitRoom);
    private readonly List<IUiRaycaster> _raycasters = new();
    private readonly UiRaycastWalker _walker = new();
    private bool _enabled = true;
    internal const int HitRoom = 32;

    // The sends, made with the type: a lambda written at the call is made at its first call, which is a player's first
    // press, drag or scroll in play.
    private static readonly Action<ISelectHandler, PointerEventData> Select, Deselect;
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter;
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit;
    private static readonly Action<IPointerDownHandler, PointerEventData> Down;
    private static readonly Action<IPointerUpHandler, PointerEventData> Up;
    private static readonly Action<IPointerClickHandler, PointerEventData> Click;
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag;
    private static readonly Action<IDragHandler, PointerEventData> Drag;
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag;
    private static readonly Action<IScrollHandler, PointerEventData> Scroll;

    // A static constructor of its own, so the sends are made when the engine makes its event system, not whenever the
    // runtime first touches a field.
    static EventSystem()
    {
        Select = static (h, d) => h.OnSelect(d);
        Deselect = static (h, d) => h.OnDeselect(d);
        Enter = static (h, e) => h.OnPointerEnter(e);
        Exit = static (h, e) => h.OnPointerExit(e);
        Down = static (h, e) => h.OnPointerDown(e);
        Up = static (h, e) => h.OnPointerUp(e);
        Click = static (h, e) => h.OnPointerClick(e);
        BeginDrag = static (h, e) => h.OnBeginDrag(e);
        Drag = static (h, e) => h.OnDrag(e);
        EndDrag = static (h, e) => h.OnEndDrag(e);
        Scroll = static (h, e) => h.OnScroll(e);
    }

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool HasPosition;
        public PointerState(int id) => Data.PointerId = id;
    }

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem Current => EngineRuntime.Current.GetSystem<EventSystem>();

    public int Order => 100;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Forget();
        }
    }

    /// <summary>Pixels a press must move before it turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object with keyboard focus (an input field being typed in).</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, CurrentSelectedGameObject)) return;
        var old = CurrentSelectedGameObject;
        CurrentSelectedGameObject = go;
        if (old != null) Execute<ISelectHandler>(old, _mouse.Data, Deselect);
        if (go != null) Execute<ISelectHandler>(go, _mouse.Data, Select);
    }

    public void AddRaycaster(IUiRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster)) _raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IUiRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>Every hit at the screen point, front to back (UI canvases first, then other raycasters).</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = EngineRuntime.Current.FindSystem<CanvasSystem>();
        if (canvases != null) _walker.Raycast(canvases.SortedCanvases(out _), screen, results);
        for (var i = 0; i < _raycasters.Count; i++)
        {
            try { _raycasters[i].Raycast(screen, results); }
            catch (Exception e) { Log.Error(e, "Raycaster " + _raycasters[i].GetType().Name); }
        }
    }

    /// <summary>True when the mouse (or the given finger) is over something that takes pointer rays.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        var pos = pointerId == 0 ? EngineRuntime.Current.Input.MousePosition
            : _fingers.TryGetValue(pointerId, out var f) ? f.Data.Position : new Vector2(float.NaN);
        if (float.IsNaN(pos.X)) return false;
        RaycastAll(pos, _hits);
        return _hits.Count > 0;
    }

    /// <summary>The topmost object at the screen point, or null.</summary>
    public GameObject? ObjectAt(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0].GameObject : null;
    }

    public void BeforeUpdate()
    {
        if (!_enabled) return;
        var input = EngineRuntime.Current.Input;
        ProcessPointer(_mouse, input.MousePosition, input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0), input.Wheel, false);
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId == 0) continue; // finger 0 is the mouse
            if (!_fingers.TryGetValue(t.FingerId, out var state))
            {
                state = new PointerState(t.FingerId);
                _fingers[t.FingerId] = state;
            }
            var ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(state, t.Position, t.Phase == TouchPhase.Began, !ended, ended, 0f, true);
        }
    }

    private void ProcessPointer(PointerState s, Vector2 pos, bool down, bool held, bool up, float wheel, bool touch)
    {
        var d = s.Data;
        d.Reset();
        d.Delta = s.HasPosition ? pos - d.Position : Vector2.Zero;
        d.Position = pos;
        s.HasPosition = true;
        RaycastAll(pos, _hits);
        d.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        var hit = _hits.Count > 0 ? _hits[0].GameObject : null;

        Hover(d, hit);
        if (down) Press(d, hit);
        if (d.IsPressed && (held || up)) Move(d);
        if (up && d.IsPressed) Release(d, hit);
        if (wheel != 0f && hit != null)
        {
            d.ScrollDelta = new Vector2(0f, wheel);
            ExecuteHierarchy<IScrollHandler>(hit, d, Scroll);
        }
        else d.ScrollDelta = Vector2.Zero;
        // A lifted finger is over nothing: without this a tapped button would stay highlighted.
        if (touch && up) Hover(d, null);
    }

    private void Hover(PointerEventData d, GameObject? hit)
    {
        var old = d.PointerEnter;
        if (old != null && !old.IsAlive) old = d.PointerEnter = null;
        if (ReferenceEquals(old, hit)) return;
        var common = CommonRoot(old, hit);
        for (var t = old?.Transform; t != null && !ReferenceEquals(t, common); t = t.ParentInternal)
            Execute<IPointerExitHandler>(t.GameObject, d, Exit);
        d.PointerEnter = hit;
        for (var t = hit?.Transform; t != null && !ReferenceEquals(t, common); t = t.ParentInternal)
            Execute<IPointerEnterHandler>(t.GameObject, d, Enter);
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.ParentInternal)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }

    private void Press(PointerEventData d, GameObject? hit)
    {
        d.IsPressed = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = d.PointerCurrentRaycast;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.Delta = Vector2.Zero;
        if (hit == null)
        {
            d.PointerPress = null;
            d.PointerDrag = null;
            if (CurrentSelectedGameObject != null) SetSelectedGameObject(null);
            return;
        }
        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, d, Down)
                      ?? HandlerOf<IPointerClickHandler>(hit);
        var now = Time.UnscaledTime;
        if (pressed != null && ReferenceEquals(pressed, d.PointerPress) && now - d.ClickTime < 0.3f) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.PointerDrag = HandlerOf<IDragHandler>(hit);
        var select = HandlerOf<ISelectHandler>(hit);
        if (!ReferenceEquals(select, CurrentSelectedGameObject)) SetSelectedGameObject(select);
    }

    private void Move(PointerEventData d)
    {
        var drag = d.PointerDrag;
        if (drag == null || !drag.IsAlive) return;
        if (!d.Dragging && (d.Position - d.PressPosition).Length() >= DragThreshold)
        {
            Execute<IBeginDragHandler>(drag, d, BeginDrag);
            d.Dragging = true;
            // The drag takes over: the pressed control is let go and will not click.
            if (d.PointerPress != null && !ReferenceEquals(d.PointerPress, drag))
            {
                Execute<IPointerUpHandler>(d.PointerPress, d, Up);
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.Dragging && d.Delta != Vector2.Zero) Execute<IDragHandler>(drag, d, Drag);
    }

    private void Release(PointerEventData d, GameObject? hit)
    {
        var pressed = d.PointerPress;
        if (pressed != null && pressed.IsAlive)
        {
            Execute<IPointerUpHandler>(pressed, d, Up);
            var clickTarget = hit != null ? HandlerOf<IPointerClickHandler>(hit) : null;
            if (d.EligibleForClick && ReferenceEquals(clickTarget, pressed))
                Execute<IPointerClickHandler>(pressed, d, Click);
        }
        if (d.Dragging && d.PointerDrag != null && d.PointerDrag.IsAlive)
            Execute<IEndDragHandler>(d.PointerDrag, d, EndDrag);
        d.IsPressed = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    private void Forget()
    {
        Clear(_mouse.Data);
        foreach (var f in _fingers.Values) Clear(f.Data);
    }

    private static void Clear(PointerEventData d)
    {
        d.IsPressed = false;
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
        d.PointerEnter = null;
    }

    // ---- sending ----

    /// <summary>The object itself or the nearest parent with an enabled handler of the kind.</summary>
    public static GameObject? HandlerOf<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.ParentInternal)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Sends to every enabled handler of the kind on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> send) where T : class
    {
        if (go == null || !go.ActiveInHierarchy) return false;
        var list = go.ComponentList;
        var any = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try { send(handler, data); }
            catch (Exception e) { Log.Error(e, typeof(T).Name + " on '" + go.Name + "'"); }
        }
        return any;
    }

    /// <summary>Sends to the object or the nearest parent that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> send) where T : class
    {
        var target = HandlerOf<T>(go);
        if (target == null) return null;
        Execute(target, data, send);
        return target;
    }

    public void SceneUnloading()
    {
        Forget();
        CurrentSelectedGameObject = null;
    }

    public void Shutdown()
    {
        _raycasters.Clear();
        _fingers.Clear();
    }
}
