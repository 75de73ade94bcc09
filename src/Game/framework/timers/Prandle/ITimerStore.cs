namespace Prandle;

/// <summary>Where the capacity timers are kept between runs (the profile key Timers).</summary>
public interface ITimerStore
{
    /// <summary>The saved record, or none when nothing was saved.</summary>
    Dto.TimerCounter Load();

    /// <summary>Writes the record at once; false when the write failed.</summary>
    bool Save(Dto.TimerCounter record);
}
