using System.Numerics;
using Brindlepom.Engine;

public partial class Characters
{
    /// <summary>
    /// A press area on a UI canvas: turns one touch (tracked by finger id) or the left mouse button into
    /// down, held and up actions, with the pointer's screen position and its unit direction of motion.
    /// A press starts only when this object is the first UI hit under the pointer.
    /// </summary>
    public class ClickHandler : Component
    {
        private const float SamePoint = 0.00001f;

        public Action OnClickDownEvent;
        public Action OnClickEvent;
        public Action OnClickUpEvent;

        [NonSerialized] private bool _click;
        [NonSerialized] private Vector3 _lastClick;
        [NonSerialized] private Touch _touch;
        [NonSerialized] private readonly List<RaycastResult> _hits = new();
        [NonSerialized] public PointerEventData pointerEventData;
        [NonSerialized] public EventSystem eventSystem;

        /// <summary>Forces touch (true) or mouse (false) handling; null follows the platform.</summary>
        [NonSerialized] internal bool? TouchInput;

        public Vector2 Position { get; private set; }

        public Vector2 Delta { get; private set; }

        public bool IsClicked => _click;

        protected internal override void Start() => eventSystem = EventSystem.Current;

        protected internal override void Update()
        {
            if (TouchInput ?? Device.IsMobilePlatform) UpdateTouches();
            else UpdateMouse();
        }

        private void UpdateTouches()
        {
            var touches = Input.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                if (touch.Phase == TouchPhase.Began && !_click && CheckClick(touch.Position))
                {
                    MoveTo(touch.Position);
                    _touch = touch;
                    _click = true;
                    OnClickDownEvent?.Invoke();
                }
                if (!_click || touch.FingerId != _touch.FingerId) continue;
                _touch = touch;
                MoveTo(touch.Position);
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _click = false;
                    OnClickUpEvent?.Invoke();
                }
                else if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
                {
                    OnClickEvent?.Invoke();
                }
            }
        }

        private void UpdateMouse()
        {
            MoveTo(Input.MousePosition);
            if (Input.GetMouseButtonDown(0) && CheckClick(Position))
            {
                _click = true;
                OnClickDownEvent?.Invoke();
            }
            if (!_click) return;
            if (Input.GetMouseButton(0)) OnClickEvent?.Invoke();
            if (Input.GetMouseButtonUp(0))
            {
                _click = false;
                OnClickUpEvent?.Invoke();
            }
        }

        private void MoveTo(Vector2 position)
        {
            var step = position - Position;
            Delta = step.Length() > SamePoint ? Vector2.Normalize(step) : Vector2.Zero;
            Position = position;
        }

        /// <summary>True only when this object is the first UI hit at the screen point.</summary>
        public bool CheckClick(Vector2 screen)
        {
            eventSystem ??= EventSystem.Current;
            pointerEventData ??= new PointerEventData();
            pointerEventData.Position = screen;
            eventSystem.RaycastAll(screen, _hits);
            return _hits.Count > 0 && _hits[0].GameObject == GameObject;
        }

        public void PressDown() { _click = true; OnClickDownEvent?.Invoke(); }

        public void PressDown(Touch touch) { _touch = touch; PressDown(); }

        public void Press() { if (_click) OnClickEvent?.Invoke(); }

        public void Press(Touch touch) => Press();

        public void PressUp()
        {
            if (!_click) return;
            _click = false;
            OnClickUpEvent?.Invoke();
        }

        public void PressUp(Touch touch) => PressUp();
    }
}
