using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Core;

/// <summary>A scene cover that writes each call, with the real time and time scale it came at, to a shared timeline.</summary>
internal sealed class RecordingCover : ISceneCover
{
    private readonly List<string> _timeline;

    public RecordingCover(List<string> timeline) => _timeline = timeline;

    public readonly List<(string Call, float RealTime, float TimeScale)> Calls = new();

    public void Raise(bool splash, string sceneName) => Note((splash ? "splash" : "fade") + "(" + sceneName + ")");
    public void FadeIn(float seconds) => Note("in " + seconds);
    public void FadeOut(float seconds) => Note("out " + seconds);
    public void Lower() => Note("lower");
    public void ClearWindows() => Note("clear");

    private void Note(string call)
    {
        _timeline.Add(call);
        Calls.Add((call, Time.UnscaledTime, Time.TimeScale));
    }
}
