using System.Numerics;
using Brindlepom.Engine;

public partial class MM_Arrow
{
    /// <summary>
    /// A fast sideways buzz about the flight axis that dies out in two seconds; it swings about the landing angle
    /// itself, so the shaft ends where it struck. First the arrow hangs on its tip and the camera's rig lets go of it.
    /// </summary>
    private sealed class WobbleRoutine : KeptRoutine
    {
        private MM_Arrow _arrow;
        private Transform _edge;
        private Vector3 _e;
        private float _x0, _a, _s, _t;

        public WobbleRoutine Start(MM_Arrow arrow)
        {
            Begin();
            _arrow = arrow;
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                _edge = _arrow._arrowEdge;
                if (!_edge) return false;
                _edge.SetParent(null, true);
                _arrow.Transform.SetParent(_edge, true);
                var cam = Camera.Main;
                if (cam && cam.Transform.Parent) cam.Transform.Parent.SetParent(null, true);
                _e = _edge.LocalEulerAngles;
                _x0 = _e.X < 0f ? _e.X + 360f : _e.X;
                (_a, _s, _t) = (30f, 1f, 0f);
            }
            if (_a > 0f)
            {
                _t += 2.5f * Time.UnscaledDeltaTime;
                _edge.LocalEulerAngles = new Vector3(_x0 + _t * _s * (_a / -0.15f), _e.Y, _e.Z);
                if (_t >= 0.15f)
                {
                    _s = -_s;
                    _t = 0f;
                }
                _a -= 15f * Time.UnscaledDeltaTime;
                Current = null;
                return true;
            }
            _edge.LocalEulerAngles = new Vector3(_x0, _e.Y, _e.Z);
            return false;
        }

        protected override void Forget() => (_arrow, _edge) = (null, null);
    }
}
