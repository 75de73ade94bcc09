/// <summary>The game's run-only store; every run starts with it empty.</summary>
public class TempStorage : Quorin.RunStore
{
    public enum TempStorageVariableType
    {
        None = 0,
        /// <summary>Present once the first interstitial of the run has been handled.</summary>
        InterstitialShowed = 1,
    }
}
