namespace Dto
{
    /// <summary>A kid the player owns (keys Kinds and KidsInStage); the field order is the save format.</summary>
    [Serializable]
    public class Child
    {
        /// <summary>The build place whose house the kid lives in; -1 while not settled.</summary>
        public int Place = -1;

        /// <summary>Mood in percent.</summary>
        public float Mood = 80;

        /// <summary>The kid's kind: the name of its child asset.</summary>
        public string Id;

        /// <summary>Shown in the collection once.</summary>
        public bool Seen;

        /// <summary>Unix seconds of the last heart production; 0 while it never produced.</summary>
        public long HarvestTime;

        public Child() { }

        public Child(string id) => Id = id;
    }
}
