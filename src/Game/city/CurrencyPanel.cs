/*
 * Mirrors the profile's wallet in labels. Start subscribes to profile changes and fills the labels
 * once; after that OnValueChanged redraws them when gold, gems or the entered flag changes. The
 * numbers are refreshed even while muted, since DontShowReceivingGems only holds back the pulse.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The wallet counters at the top of the city: coins, and gems once the city was entered; a gem gain can pulse the counter.</summary>
public class CurrencyPanel : Component
{
    [SerializeField] internal Label _gold;
    [SerializeField] internal Label _gems;
    [SerializeField] internal GameObject _gemsRoot;
    [SerializeField] internal RectTransform _gemsTarget;

    [NotCloned] private bool _muteGems;
    [NotCloned] private bool _swallowNext;
    [NotCloned] private Action<Profile.ValueChange> _onChange;

    public Transform GemsTarget => _gemsTarget ? _gemsTarget : Transform;

    protected internal override void Start()
    {
        _onChange = OnValueChanged;
        ProfileServices.Profile.Subscribe(_onChange);
        Refresh();
    }

    protected internal override void OnDestroy()
    {
        // _onChange is still null if the panel is destroyed before Start ran.
        if (!GameMaster.IsApplicationQuit && _onChange != null) ProfileServices.Profile.Unsubscribe(_onChange);
    }

    public void Refresh()
    {
        var p = ProfileServices.Profile;
        if (_gold) _gold.Text = p.LoadDefault(Profile.ProfileVariableType.Gold, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_gems) _gems.Text = p.LoadDefault(Profile.ProfileVariableType.Gems, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_gemsRoot) _gemsRoot.SetActive(p.LoadDefault(Profile.ProfileVariableType.EnteredCity, false));
    }

    /// <summary>
    /// Muting also arms a one-time skip that outlasts unmuting: after mute and unmute with no gem
    /// change between, the next change passes without a pulse and the one after it pulses.
    /// </summary>
    public void DontShowReceivingGems(bool mute)
    {
        _muteGems = mute;
        if (mute) _swallowNext = true;
    }

    private void OnValueChanged(Profile.ValueChange change)
    {
        if (change.ValueType != Profile.ProfileVariableType.Gold && change.ValueType != Profile.ProfileVariableType.Gems
            && change.ValueType != Profile.ProfileVariableType.EnteredCity) return;
        Refresh();
        if (change.ValueType != Profile.ProfileVariableType.Gems || !_gemsTarget) return;
        if (_swallowNext) { _swallowNext = false; return; }
        if (_muteGems) return;
        // Ends a pulse still running on this target, so quick changes do not stack their scaling;
        // SetTarget below is what lets this call find it.
        Tweens.Kill(_gemsTarget, true);
        _gemsTarget.TweenPunchScale(new Vector3(0.25f), 0.3f).SetTarget(_gemsTarget);
    }
}
