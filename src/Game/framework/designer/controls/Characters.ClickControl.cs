using Brindlepom.Engine;

public partial class Characters
{
    /// <summary>
    /// A control that listens to one press area: its down, held and up actions reach
    /// <see cref="PressDown"/>, <see cref="Press"/> and <see cref="UnPress"/> from its start to its destruction.
    /// </summary>
    public abstract class ClickControl : Component
    {
        [SerializeField] protected ClickHandler _clickHandler;
        [NonSerialized] protected bool _isPressed;

        public ClickHandler Handler { get => _clickHandler; set => _clickHandler = value; }

        public bool IsPressed => _isPressed;

        protected internal override void Start()
        {
            if (!_clickHandler) return;
            _clickHandler.OnClickDownEvent += PressDown;
            _clickHandler.OnClickEvent += Press;
            _clickHandler.OnClickUpEvent += UnPress;
        }

        protected internal override void OnDestroy()
        {
            if (!_clickHandler) return;
            _clickHandler.OnClickDownEvent -= PressDown;
            _clickHandler.OnClickEvent -= Press;
            _clickHandler.OnClickUpEvent -= UnPress;
        }

        public abstract void PressDown();

        public abstract void Press();

        public abstract void UnPress();
    }
}
