/*
 * Holds the per-clip settings that AudioManager reads for 3D one-shots; an id without an entry
 * gets the manager's defaults.
 */
using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>The clips that need settings of their own, looked up by id.</summary>
    public sealed class AudioData : DataAsset
    {
        [SerializeField] private List<AudioClipData> _clipsData = new();

        public AudioClipData GetClipData(string id)
        {
            // The first match wins, so a later duplicate has no effect; empty slots are skipped.
            foreach (var data in _clipsData)
                if (data && data.ClipId == id) return data;
            return null;
        }

        public static AudioData Create(params AudioClipData[] clips)
        {
            var d = new AudioData { Name = "AudioData" };
            d._clipsData.AddRange(clips);
            return d;
        }
    }
}
