using Brindlepom.Engine;

namespace Tamsfold;

public partial class AudioManager
{
    /// <summary>An extra sound with its own source on the manager's object, for loops such as footsteps or ambience.</summary>
    public sealed class AudioTrack
    {
        public string Id;
        public AudioSource Source;

        public bool IsDestroyed => !Source;

        public bool IsPlaying => Source && Source.IsPlaying;

        public void DestroyTrack()
        {
            TrackSource.Drop(Source);
            Source = null;
        }
    }
}
