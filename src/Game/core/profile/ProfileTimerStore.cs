/// <summary>Keeps the capacity timers under the profile key Timers, through the profile's cache.</summary>
public sealed class ProfileTimerStore : Prandle.ITimerStore
{
    private readonly Profile _profile;

    public ProfileTimerStore(Profile profile) => _profile = profile;

    public Prandle.Dto.TimerCounter Load() =>
        _profile.IsExist(Profile.ProfileVariableType.Timers)
            ? _profile.LoadDefault(Profile.ProfileVariableType.Timers, new Prandle.Dto.TimerCounter())
            : null;

    /// <summary>Writes at once; a failed write is logged by the profile, which tries again on its next save.</summary>
    public bool Save(Prandle.Dto.TimerCounter record)
    {
        _profile.Set(Profile.ProfileVariableType.Timers, record, true);
        return true;
    }
}
