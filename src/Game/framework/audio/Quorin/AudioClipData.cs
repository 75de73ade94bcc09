using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>Settings of one clip's 3D plays: a level factor and the hearing range (-1 for the default 1.1).</summary>
    public sealed class AudioClipData : DataAsset
    {
        [SerializeField] private string _clipId = "";
        [SerializeField] private float _volume = 1f;
        [SerializeField] private float _range = -1f;

        /// <summary>The clip id, or the asset's own name when none is set.</summary>
        public string ClipId => string.IsNullOrEmpty(_clipId) ? Name : _clipId;
        public float Volume => _volume;
        public float Range => _range;

        public static AudioClipData Create(string clipId, float volume = 1f, float range = -1f) =>
            new() { Name = clipId, _clipId = clipId, _volume = volume, _range = range };
    }
}
