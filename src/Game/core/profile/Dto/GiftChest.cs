namespace Dto
{
    /// <summary>The city's gift chest (key GiftChest).</summary>
    [Serializable]
    public class GiftChest
    {
        /// <summary>Unix seconds: the chest shows while now is before it; a new one comes 120 s after it.</summary>
        public long TimeLeft;

        /// <summary>Gems the current chest gives.</summary>
        public int GemGet;
    }
}
