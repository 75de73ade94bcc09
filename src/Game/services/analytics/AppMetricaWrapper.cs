using Brindlepom.Engine;
using Brindlepom.Platform.Analytics;

/// <summary>The tower game's door to product analytics: every event is flushed at once.</summary>
public class AppMetricaWrapper : Manager<AppMetricaWrapper>
{
    public void SendEvent(string name, Dictionary<string, object> parameters)
    {
        Log.Info("Send event " + name);
        ProductAnalytics.ReportEvent(name, parameters);
        ProductAnalytics.SendEventsBuffer();
    }
}
