using Brindlepom.Engine;

/// <summary>
/// A hidden spot on the home screen: held for five seconds it arms the developer menu's gesture, which
/// the settings window's version label then completes.
/// </summary>
public class LevelHomeUiDeveloperButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public const float HoldTime = 5f;

    private float _timer;
    private bool _press;

    public void OnPointerDown(PointerEventData eventData)
    {
        _timer = 0f;
        _press = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _press = false;

    public void OnPointerExit(PointerEventData eventData) => _press = false;

    public void OnPointerClick(PointerEventData eventData) { }

    protected internal override void Update()
    {
        if (!_press) return;
        _timer += Time.DeltaTime;
        if (_timer < HoldTime) return;
        _press = false;
        GameMaster.Instance.ForceDeveloperMode(0);
    }
}
