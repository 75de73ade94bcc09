/*
 * Passes the press area's actions, wired up in ClickControl, on to UI events, using _isPressed to
 * pair each up with an earlier down.
 */
using Brindlepom.Engine;

public partial class Characters
{
    /// <summary>An on-screen button over a press area: down, held and up calls.</summary>
    public class Button : ClickControl
    {
        [SerializeField] private UiEvent _eventPress = new();
        [SerializeField] private UiEvent _eventPressUp = new();
        [SerializeField] private UiEvent _eventPressDown = new();

        public UiEvent EventPress => _eventPress;

        public UiEvent EventPressUp => _eventPressUp;

        public UiEvent EventPressDown => _eventPressDown;

        public override void PressDown()
        {
            if (_isPressed) return;
            // Set before the event, so a listener calling PressDown again returns early instead of
            // recursing.
            _isPressed = true;
            _eventPressDown.Invoke();
        }

        public override void Press()
        {
            // A mouse hold gets here in the same update as its down, a touch in a later one.
            if (_isPressed) _eventPress.Invoke();
        }

        public override void UnPress()
        {
            if (!_isPressed) return;
            // Cleared first, so an UnPress from a listener raises no second up.
            _isPressed = false;
            _eventPressUp.Invoke();
        }
    }
}
