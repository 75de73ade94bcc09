using Brindlepom.Engine;

/// <summary>A toggle that shows <see cref="Enable"/> exactly while on and <see cref="Disable"/> exactly while off.</summary>
public class CustomToggleUi : Toggle
{
    public GameObject Enable;
    public GameObject Disable;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        OnValueChanged.AddListener(Changed);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        OnValueChanged.RemoveListener(Changed);
    }

    public void SetEnable(GameObject obj) => Enable = obj;

    public void SetDisable(GameObject obj) => Disable = obj;

    // The toggle's own state, not the event's value, so a listener that flips it back is honoured.
    private void Changed(bool _) => Refresh();

    private void Refresh()
    {
        if (Enable) Enable.SetActive(IsOn);
        if (Disable) Disable.SetActive(!IsOn);
    }
}
