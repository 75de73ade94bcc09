using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Small timed moves shared by the monster game's pieces; all run on unscaled time that stands still while the pause menu shows.</summary>
internal static class MMRoutines
{
    /// <summary>Slides a fog veil down to y −15, linearly.</summary>
    public static IEnumerator SlideDown(Transform t, float time)
    {
        var start = t.LocalPosition;
        var end = new Vector3(start.X, -15f, start.Z);
        var left = time;
        while (left > 0f)
        {
            if (!MM_Pause.IsActive) left -= Time.UnscaledDeltaTime;
            if (t) t.LocalPosition = Vector3.Lerp(end, start, Mathf.Clamp01(left / time));
            yield return null;
        }
    }

    /// <summary>A clip played a little later on the real clock (the voice after a hit).</summary>
    public static void PlayLater(string id, float delay)
    {
        if (string.IsNullOrEmpty(id)) return;
        TweenCalls.DelayedCall(delay, () => MMSound.Play(id));
    }

    /// <summary>A hit with someone to match opens the matching screen; otherwise the results.</summary>
    public static void OpenMatchingOrResults(int id)
    {
        var matching = MM_MonstersMatching.Instance;
        if (!matching)
        {
            MM_CompletedGameView.Show(false);
            return;
        }
        matching.AddMonsterToMatchingList(id);
        if (matching.MonstersListIsEmpty) MM_CompletedGameView.Show(false);
        else matching.Show();
    }

    /// <summary>Counts real seconds that do not run while the pause menu shows; a skip test may end it early.</summary>
    public static IEnumerator RealWait(float time, Func<bool> skip = null)
    {
        var left = time;
        while (left > 0f)
        {
            if (skip != null && skip()) yield break;
            if (!MM_Pause.IsActive) left -= Time.UnscaledDeltaTime;
            yield return null;
        }
    }
}

/// <summary>The monster game's analytics: each event goes to the game master and to the analytics service alike.</summary>
internal static class MMAnalytics
{
    public static void Send(string name, string key = null, object value = null)
    {
        var p = new Dictionary<string, object>();
        if (key != null) p[key] = value;
        var list = key == null ? null : new List<FireBaseAnalyticsService.Parameter> { new(key, value) };
        FireBaseAnalyticsService.Instance?.CustomEvent(name, list);
        GameMaster.SendEvent(name, p);
    }
}

/// <summary>The monster game's texts in the player's language.</summary>
internal static class MMText
{
    public static string Get(string key)
    {
        var text = LocalizationManager.Instance ? LocalizationManager.Instance.GetLocaleWithoutFont(key) : null;
        return string.IsNullOrEmpty(text) ? key : text;
    }

    public static string Format(string key, params object[] args)
    {
        try { return string.Format(Get(key), args); }
        catch (FormatException) { return Get(key); }
    }
}
