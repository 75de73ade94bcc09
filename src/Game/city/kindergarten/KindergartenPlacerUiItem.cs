/*
 * Shows one entry of the kid picker and forwards its tap. Init must run first, since it stores the
 * kid and the callback that OnClick uses.
 */
using Brindlepom.Engine;

/// <summary>One picker item: an owned kid, ticked when it lives in a house, or an empty item in the none colour.</summary>
public class KindergartenPlacerUiItem : Component
{
    [SerializeField] internal Color _noneColor = new(0.85f, 0.85f, 0.9f);
    [SerializeField] internal Image _background;
    [SerializeField] internal GameObject _check;
    [SerializeField] internal GameObject _unknown;
    [SerializeField] internal Transform _container;

    [NotCloned] private Action<Dto.Child> _onClick;
    [NotCloned] private Dto.Child _kid;

    public Dto.Child Kid => _kid;
    public bool IsChecked => _check && _check.ActiveSelf;
    public bool IsEmpty => _kid == null;

    public void Init(Dto.Child kid, Action<Dto.Child> onClick)
    {
        _kid = kid;
        _onClick = onClick;
        // A Place of -1 means the kid has no house, so 0 already counts as housed and gets the
        // tick.
        if (_check) _check.SetActive(kid != null && kid.Place != -1);
        if (_unknown) _unknown.SetActive(kid == null);
        if (kid == null)
        {
            if (_background) _background.Color = _noneColor;
            return;
        }
        var kind = DataServices.Registry.LoadData<Children>()?.GetChild(kid.Id);
        // A kid whose id the Children data does not know keeps its item and can still be picked,
        // just without a picture.
        if (_container && kind != null) EndArt.Kid(_container, kind, 80f);
    }

    public void OnClick()
    {
        // Empty items swallow the tap, so the callback can rely on a kid that is not null.
        if (_kid != null) _onClick?.Invoke(_kid);
    }
}
