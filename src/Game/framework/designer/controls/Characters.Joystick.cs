using System.Numerics;
using Brindlepom.Engine;

public partial class Characters
{
    /// <summary>
    /// A virtual stick over a press area: it jumps to where a press starts, its knob follows the pointer
    /// up to <c>_range</c>, and <see cref="Axis"/> reports the deflection as a fraction of the range
    /// (zero inside the dead zone). Distances are measured in the stick's own units, so a full
    /// deflection reads as length 1 on any canvas scale.
    /// </summary>
    public class Joystick : ClickControl
    {
        private const float SamePoint = 0.00001f;

        public UiEvent<Vector2> MoveEvent = new();

        private static Joystick[] _instance;

        [SerializeField] private bool _moveClickPosition = true;
        [SerializeField] private bool _hideWhenNotUse = true;
        [SerializeField] private int _number;
        [SerializeField] private CanvasGroup _alpha;
        [SerializeField] private Image _handler;
        [SerializeField] private float _range = 100f;
        [SerializeField] private float _deathZone = 10f;

        public Vector2 Axis { get; private set; }

        public int Number => _number;

        public CanvasGroup Group { get => _alpha; set => _alpha = value; }

        public Image Knob { get => _handler; set => _handler = value; }

        public float Range { get => _range; set => _range = value; }

        public bool MoveToPress { get => _moveClickPosition; set => _moveClickPosition = value; }

        public bool HideWhenIdle { get => _hideWhenNotUse; set => _hideWhenNotUse = value; }

        /// <summary>Every stick in the scene, looked up again when the cache is empty.</summary>
        public static Joystick[] Instance
        {
            get
            {
                if (_instance == null || _instance.Length == 0 || Array.Exists(_instance, j => !j))
                    _instance = FindObjectsOfType<Joystick>().ToArray();
                return _instance;
            }
        }

        protected internal override void Start()
        {
            if (_hideWhenNotUse && _alpha) _alpha.Alpha = 0f;
            base.Start();
        }

        public override void PressDown()
        {
            if (_isPressed) return;
            if (_moveClickPosition) Transform.Position = ScreenToWorld(_clickHandler.Position);
            if (_hideWhenNotUse && _alpha) _alpha.Alpha = 1f;
            _isPressed = true;
        }

        public override void Press()
        {
            if (!_isPressed) return;
            var local = Transform.InverseTransformPoint(ScreenToWorld(_clickHandler.Position));
            var offset = new Vector2(local.X, local.Y);
            var distance = offset.Length();
            var d = distance > SamePoint ? offset / distance : Vector2.Zero;
            Axis = Deflect(d, distance, _range, _deathZone, out var knob);
            if (_handler) _handler.Transform.LocalPosition = new Vector3(knob, 0f);
            MoveEvent.Invoke(Axis);
        }

        public override void UnPress()
        {
            if (!_isPressed) return;
            if (_hideWhenNotUse && _alpha) _alpha.Alpha = 0f;
            _isPressed = false;
            Axis = Vector2.Zero;
            if (_handler) _handler.Transform.LocalPosition = Vector3.Zero;
            MoveEvent.Invoke(Axis);
        }

        /// <summary>
        /// The stick's output for a pointer at <paramref name="distance"/> along unit direction
        /// <paramref name="direction"/>, and where the knob sits. A stick without a positive range reads zero.
        /// </summary>
        public static Vector2 Deflect(Vector2 direction, float distance, float range, float deadZone, out Vector2 knob)
        {
            if (!(range > 0f))
            {
                knob = Vector2.Zero;
                return Vector2.Zero;
            }
            var reach = MathF.Min(range, distance);
            knob = direction * reach;
            return reach > deadZone ? direction * (reach / range) : Vector2.Zero;
        }

        private Vector3 ScreenToWorld(Vector2 screen)
        {
            var root = Canvas.RootFor(Transform);
            var cam = root ? root.EventCamera : null;
            if (cam == null) return new Vector3(screen, 0f);
            var rt = root.RectTransform;
            return rt.ScreenPointToLocalPoint(screen, cam, out var local) ? rt.TransformPoint(new Vector3(local, 0f)) : Transform.Position;
        }
    }
}
