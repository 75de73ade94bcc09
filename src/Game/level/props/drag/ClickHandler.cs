/*
 * Raises press events from two sources: the pointer callbacks pass true with down and up, while
 * Update polls button 0 and passes false with them. The held event carries the flag that
 * OnPointerDown sets. Listeners subscribe through Instance, which finds the scene's handler or
 * creates one on first use.
 */
using Brindlepom.Engine;

namespace Game.Level.System
{
    /// <summary>
    /// The scene's press relay: turns the primary pointer into down, held and up events, each telling
    /// whether the press began on the handler's own press area.
    /// </summary>
    public sealed class ClickHandler : Component, IPointerDownHandler, IPointerUpHandler
    {
        private static ClickHandler _instance;
        private static bool _applicationQuite;

        [NotCloned] public Action<bool> OnClickEventUpEvent;
        [NotCloned] public Action<bool> OnClickEventDownEvent;
        [NotCloned] public Action<bool> OnClickEvent;
        [NotCloned] private bool _pressed;
        [NotCloned] private bool _pressedRaycast;

        /// <summary>
        /// Checks without creating a handler, which reading Instance could do.
        /// </summary>
        public static bool HasInstance => !_applicationQuite && _instance;

        public static ClickHandler Instance
        {
            get
            {
                // Once quitting has begun no handler is created or returned, so callers must
                // accept null.
                if (_applicationQuite) return null;
                if (_instance) return _instance;
                _instance = FindObjectOfType<ClickHandler>();
                if (!_instance) _instance = new GameObject("ClickHandler").AddComponent<ClickHandler>();
                return _instance;
            }
        }

        protected internal override void Update()
        {
            if (Input.GetMouseButtonUp(0) && _pressed)
            {
                OnClickEventUpEvent?.Invoke(false);
                _pressed = false;
                _pressedRaycast = false;
            }
            // A set flag means OnPointerDown has already announced this press, so it is not
            // announced again.
            if (Input.GetMouseButtonDown(0) && !_pressedRaycast)
            {
                OnClickEventDownEvent?.Invoke(false);
                _pressed = false;
            }
            // Repeats every frame while the button is held, including the frame of the press.
            if (Input.GetMouseButton(0)) OnClickEvent?.Invoke(_pressedRaycast);
        }

        public void OnPointerDown(PointerEventData eventData)
        {
            _pressed = true;
            _pressedRaycast = true;
            OnClickEventDownEvent?.Invoke(true);
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            OnClickEventUpEvent?.Invoke(true);
            _pressed = false;
            _pressedRaycast = false;
        }

        protected internal override void OnApplicationQuit() => _applicationQuite = true;

        protected internal override void OnDestroy()
        {
            // Only the registered handler clears the reference; destroying a duplicate leaves it
            // intact.
            if (_instance == this) _instance = null;
        }
    }
}
