using Brindlepom.Engine;

/// <summary>The build's version information, shown in the settings window.</summary>
public class PlotBuildSettings : DataAsset
{
    public string LastBuildTime;
    public string Version;
    public string BuildNumber;
}
