/// <summary>A 3D scene object that reacts to being pressed and released.</summary>
public interface IClickable
{
    void TryUpClick();
    void TryDownClick();
}
