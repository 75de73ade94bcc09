namespace Brindlepom.Engine;

/// <summary>How a host runs: data folder, seed, flags, and the headless frame length.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public bool Debug { get; set; }
    public bool Offline { get; set; }
    /// <summary>A locale or language name overriding the environment's.</summary>
    public string? Language { get; set; }
    /// <summary>Seconds per headless frame; 0 means one fixed step per frame.</summary>
    public float FrameDelta { get; set; }
    public InputScript? InputScript { get; set; }
    public bool LogToConsole { get; set; } = true;
    /// <summary>When set, the device clock starts at this moment and advances with the frames; else it is the system's.</summary>
    public DateTime? ClockStart { get; set; }
}
