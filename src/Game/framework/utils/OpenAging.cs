using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// Makes what a scene's open made and keeps old, under the switch's cover, with young collections only: their
/// cost follows what the open made, where a full collection's follows the whole run's heap.
/// </summary>
public static class OpenAging
{
    /// <summary>Frames the aging waits at most for a full collection the runtime runs in the background: two
    /// seconds at the display's rate, far more than the tens of milliseconds one takes in a player's run.</summary>
    public const int WaitFrames = 120;

    /// <summary>Young collections the aging makes at most.</summary>
    public const int MaxPasses = 4;

    /// <summary>Where the runtime's full collections stood: how many began, and the last one of each kind that ended.</summary>
    public readonly struct FullMark
    {
        public readonly int Began;
        public readonly long Background, Blocking;

        private FullMark(int began, long background, long blocking)
        {
            Began = began;
            Background = background;
            Blocking = blocking;
        }

        public static FullMark Now() =>
            new(GC.CollectionCount(2), GC.GetGCMemoryInfo(GCKind.Background).Index, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);

        /// <summary>Whether a full collection began since the mark and has not ended yet.</summary>
        public bool Running => GC.CollectionCount(2) != Began
            && GC.GetGCMemoryInfo(GCKind.Background).Index == Background && GC.GetGCMemoryInfo(GCKind.FullBlocking).Index == Blocking;
    }

    /// <summary>
    /// Young collections, a frame apart or more, until what the open made is old: a collection moves a survivor
    /// up one generation at most, so it takes two at least, the first into the middle generation and the second
    /// into the old one.
    /// </summary>
    /// <param name="since">Taken as the open began: a full collection the runtime began in it is waited for too.</param>
    public static IEnumerator Age(FullMark since)
    {
        // Made after all that the open keeps, it is the youngest of it: once it is old, so is the rest.
        var youngest = new object();
        for (var pass = 0; pass < MaxPasses && GC.GetGeneration(youngest) < GC.MaxGeneration; pass++)
        {
            yield return null;
            // A young collection while a full one runs in the background promotes nothing into the old
            // generation (and waits for it besides); and when the old generation's budget is spent, the
            // runtime turns a young collection asked for into such a full one. Either way the next waits.
            for (var f = 0; f < WaitFrames && since.Running; f++) yield return null;
            since = FullMark.Now();
            GC.Collect(1, GCCollectionMode.Forced, true);
        }
    }
}
