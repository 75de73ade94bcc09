#nullable disable
namespace Brindlepom.Game.Tests.Framework.Timers;

/// <summary>A timer store in memory that counts its writes and keeps the last written JSON.</summary>
public sealed class MemoryTimerStore : Prandle.ITimerStore
{
    public Prandle.Dto.TimerCounter Saved;
    public string LastJson;
    public int Writes;
    public bool FailWrites;

    public Prandle.Dto.TimerCounter Load() => Saved;

    public bool Save(Prandle.Dto.TimerCounter record)
    {
        if (FailWrites) return false;
        Writes++;
        LastJson = Prandle.Utils.ToJson(record);
        Saved = Prandle.Utils.FromJson<Prandle.Dto.TimerCounter>(LastJson);
        return true;
    }
}
