using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// What a visit makes and keeps (the scene, the island and its kids, the house panel's spares and pictures) is made
/// old while the city's cover is up. Left young, it waits for the first young collection of play, which copies every
/// piece of it: a frame of 10–15 ms, falling on whatever the player does then (a build, a harvest).
/// </summary>
public static class CityVisitAging
{
    /// <summary>
    /// Ages what the load made, in the visit's first frames: the making ahead that follows it would otherwise fill the
    /// young generation on top of it, and the collection that sets off falls in the frames before the island stands.
    /// </summary>
    public static IEnumerator AgeTheLoad(OpenAging.FullMark opened) => OpenAging.Age(opened);

    /// <summary>Runs the panel's making ahead to its end, waits for the island to stand, then ages what the visit made.</summary>
    /// <param name="opened">Taken as the city opened: a full collection the runtime began since is waited for.</param>
    public static IEnumerator MakeAheadThenAge(Component host, IEnumerator makeAhead, Func<bool> islandStands, OpenAging.FullMark opened)
    {
        if (makeAhead != null) yield return host.StartCoroutine(makeAhead);
        for (var f = 0; f < OpenAging.WaitFrames && !islandStands(); f++) yield return null;
        yield return OpenAging.Age(opened);
    }
}
