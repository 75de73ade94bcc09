namespace Dto
{
    /// <summary>The dating story's saved record (profile key MiniGame).</summary>
    [Serializable]
    public partial class MiniGame
    {
        /// <summary>Characters left single in levels, waiting for the dating story.</summary>
        public List<string> CharactersNoLove = new();

        /// <summary>The stored record, or a new one when none is stored; never none.</summary>
        public static MiniGame Load() =>
            ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.MiniGame, new MiniGame()) ?? new MiniGame();
    }
}
