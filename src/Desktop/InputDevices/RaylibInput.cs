using System.Numerics;
using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.InputDevices;

/// <summary>
/// Feeds the window's mouse, wheel and keys into the engine, in the view's pixels. Presses in the
/// letterbox bars are ignored; a press that began in the view is still released and dragged there.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly MouseButton[] _buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly Func<Letterbox> _box;
    private readonly bool[] _held = new bool[3];
    private Vector2 _last = new(float.NaN);

    public RaylibInput(Func<Letterbox> box) => _box = box;

    public void Poll(InputState input)
    {
        var box = _box();
        var mouse = Raylib.GetMousePosition();
        var inside = box.TryToView(mouse, out var view);
        var anyHeld = _held[0] || _held[1] || _held[2];

        if (view != _last && (inside || anyHeld))
        {
            input.PointerMove(view);
            _last = view;
        }
        for (var b = 0; b < _buttons.Length; b++)
        {
            if (Raylib.IsMouseButtonPressed(_buttons[b]) && inside && !_held[b])
            {
                _held[b] = true;
                input.PointerDown(view, b);
            }
            if (Raylib.IsMouseButtonReleased(_buttons[b]) && _held[b])
            {
                _held[b] = false;
                input.PointerUp(view, b);
            }
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && inside) input.Scroll(wheel);

        var keys = KeyMap.Pairs;
        for (var i = 0; i < keys.Length; i++)
        {
            if (Raylib.IsKeyPressed(keys[i].Key)) input.KeyDown(keys[i].Code);
            if (Raylib.IsKeyReleased(keys[i].Key)) input.KeyUp(keys[i].Code);
        }
    }

    /// <summary>Forgets held buttons when the window loses focus (the engine releases them itself).</summary>
    public void Forget() => Array.Clear(_held);
}
