/*
 * Runs the scenery swap around a trip to space. A first shot with high power switches the space
 * object on and hands the arrow to its MM_Space sequence. ActivateSpaceLocation and
 * DeactivateSpaceLocation are the two halves of the swap, the second undoing the first and moving
 * the arrow on. MM_EndlessWorld reads Location to hold back fog fades meanwhile.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Swaps the earth scenery for the space scenery while a high shot is in space, and brings the arrow back to the sky line.</summary>
public class MM_LocationManager : Component
{
    public enum Locations { Earth = 0, Space = 1 }

    /// <summary>
    /// Earth is moved out of sight rather than deactivated, so what lies under it stays active.
    /// </summary>
    public static readonly Vector3 EarthAway = new(0f, -10000f, 0f);

    public float SpaceArrowFlySpeed;
    public float SkyLine;
    public Locations Location = Locations.Earth;

    [SerializeField] private bool _useSpace = true;
    [SerializeField] private GameObject _earth;
    [SerializeField] private GameObject _space;
    [SerializeField] private MM_Background _background;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private Color _lastBackgroundColor;
    [NotCloned] private bool _subscribed;

    internal void Bind(GameObject earth, GameObject space, MM_Background background, bool useSpace)
    {
        _earth = earth;
        _space = space;
        _background = background;
        _useSpace = useSpace;
    }

    protected internal override void Awake() => _bow = MM_Bow.Instance;

    protected internal override void OnEnable()
    {
        // The flag keeps a second enable from subscribing again, which would run TryShowSpace
        // twice for one shot.
        if (_subscribed || !_bow) return;
        _subscribed = true;
        _bow.OnFireEvent += TryShowSpace;
    }

    public void TryShowSpace(MM_Arrow arrow)
    {
        if (!_useSpace || !_bow.PowerIsHigh || !_bow.IsFirstFire) return;
        var cam = Camera.Main;
        // Saved before the space sequence starts, for DeactivateSpaceLocation to put back.
        if (cam) _lastBackgroundColor = cam.BackgroundColor;
        _arrow = arrow;
        if (!_space) return;
        _space.SetActive(true);
        var space = _space.GetComponent<MM_Space>();
        if (space) space.RunSpaceSequence(arrow);
    }

    public void ActivateSpaceLocation()
    {
        if (_earth) _earth.Transform.Position = EarthAway;
        RenderSettings.Fog = false;
        _space?.GetComponent<MM_Space>()?.ShowLocation();
        Location = Locations.Space;
    }

    public void DeactivateSpaceLocation()
    {
        RenderSettings.Fog = true;
        _space?.GetComponent<MM_Space>()?.HideLocation();
        var cam = Camera.Main;
        if (cam) cam.BackgroundColor = _lastBackgroundColor;
        if (_earth) _earth.Transform.Position = Vector3.Zero;
        // Also stops a fade still running, so the sky returns at its full start colour.
        _background?.Show();
        if (_arrow && _arrow.Rigid)
        {
            var p = _arrow.Rigid.Position;
            // With the arrow at x 4000 it goes on from 5650 at SkyLine height; z is kept.
            _arrow.Rigid.Position = new Vector3(p.X + 1650f, SkyLine, p.Z);
        }
        // From here a biome step in MM_EndlessWorld fades the fog again instead of only noting its
        // colour.
        Location = Locations.Earth;
    }
}
