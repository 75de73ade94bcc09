/*
 * Turns a held press into drag events: PressDown arms the control, Press publishes the pointer's
 * delta while armed, and UnPress disarms it and publishes a final zero.
 */
using System.Numerics;
using Brindlepom.Engine;

public partial class Characters
{
    /// <summary>A drag area reporting the drag's unit direction each held frame.</summary>
    public class Rotator : ClickControl
    {
        public UiEvent<Vector2> RotateEvent = new();

        public Vector3 Axis { get; private set; }

        public override void PressDown() => _isPressed = true;

        public override void Press()
        {
            if (!_isPressed) return;
            var d = _clickHandler.Delta;
            Axis = new Vector3(d.X, d.Y, 0f);
            RotateEvent.Invoke(d);
        }

        public override void UnPress()
        {
            // A repeated release stops here, so listeners get one zero per press.
            if (!_isPressed) return;
            _isPressed = false;
            // Cleared before the event, so a listener reading Axis also sees zero.
            Axis = Vector3.Zero;
            RotateEvent.Invoke(Vector2.Zero);
        }
    }
}
