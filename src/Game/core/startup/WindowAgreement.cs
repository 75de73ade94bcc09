using Brindlepom.Engine;

/// <summary>The agreement as a popup window: its button runs the given action, records the agreement and always closes.</summary>
public class WindowAgreement : WindowBase
{
    [NotCloned] private Action _onClick;

    public void Init(Action onClick) => _onClick = onClick;

    public void OnClick()
    {
        try
        {
            _onClick?.Invoke();
            PlayerPrefsHelper.Save(PlayerPrefsHelper.PlayerPrefsType.Agreement, true);
        }
        catch (Exception e)
        {
            Log.Error(e, "WindowAgreement");
        }
        finally
        {
            Close();
        }
    }

    public void OnClickPP() => PolicyLinks.Open(PolicyLinks.Privacy);

    public void OnClickUA() => PolicyLinks.Open(PolicyLinks.Terms);
}
