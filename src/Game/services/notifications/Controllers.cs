/// <summary>The holder of the game's controllers; the game has none to start, so both steps are empty.</summary>
public class Controllers
{
    public void Initialize() { }

    public void LateInitialize() { }
}
