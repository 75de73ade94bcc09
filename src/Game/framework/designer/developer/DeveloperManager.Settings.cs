public partial class DeveloperManager
{
    /// <summary>The size of every row: 256 wide, 128 high.</summary>
    public class Settings
    {
        public float Height = 128f;
        public float WightHeight = 256f;
    }
}
