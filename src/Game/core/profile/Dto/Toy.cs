namespace Dto
{
    /// <summary>A toy bought for the city (key Toys); several toys may share one toy asset, so each has its own id.</summary>
    [Serializable]
    public class Toy
    {
        /// <summary>The toy asset's name.</summary>
        public string DataId;

        /// <summary>This toy's own id, a hyphenated GUID given when bought.</summary>
        public string Id;

        /// <summary>Remaining durability; a bought toy starts at 100, 0 is broken.</summary>
        public float Durability;

        /// <summary>Kept in the save for its shape; nothing sets it.</summary>
        public int Island;
    }
}
