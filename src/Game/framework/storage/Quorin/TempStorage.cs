/*
 * Supplies only the key enumeration; storing, loading and clearing come from RunStore.
 */
namespace Quorin
{
    /// <summary>The framework's run-only store.</summary>
    public class TempStorage : RunStore
    {
        public enum TempStorageVariableType
        {
            None = 0,
            InterstitialShowed = 1,
        }
    }
}
