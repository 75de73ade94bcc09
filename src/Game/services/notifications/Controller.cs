using Brindlepom.Engine;

/// <summary>A kept component driven by the root's controller holder: made, then initialised, then late-initialised.</summary>
public class Controller : Component
{
    protected internal override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        OnAwaken();
    }

    public void Initialize() => OnInitialize();

    public void LateInitialize() => OnLateInitialize();

    protected virtual void OnAwaken() { }

    protected virtual void OnInitialize() { }

    protected virtual void OnLateInitialize() { }
}
