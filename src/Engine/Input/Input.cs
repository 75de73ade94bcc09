/*
 * Forwards each read to the InputState of the current EngineRuntime, looked up anew every time.
 * Its values move on when InputState.BeginFrame applies the queued events. Setting Suppressed
 * there blanks buttons, keys and TouchCount at once, while pointer position, movement and wheel
 * still read through.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Reads this frame's input: pointer in screen pixels (origin bottom-left), buttons, keys, touches.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;

    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseScrollDelta => S.Wheel;
    /// <summary>
    /// Buttons run from 0 to 2; any other number reads as false.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// The index is a place in the list sorted by finger id, not an id: with fingers 0 and 3 down,
    /// index 1 gives finger 3.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static bool TouchSupported => true;
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Named axes; "Mouse ScrollWheel" is the wheel, "Mouse X"/"Mouse Y" the pointer's movement.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse ScrollWheel" => S.Wheel * 0.1f,
        "Mouse X" => S.MouseDelta.X * 0.1f,
        "Mouse Y" => S.MouseDelta.Y * 0.1f,
        _ => 0f,
    };
}
