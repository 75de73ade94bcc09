/// <summary>Something a civilian carries or a toy is moved by; only a usable one takes the press from the map.</summary>
public interface ICityToyDragger
{
    bool IsCanUse { get; }
}
