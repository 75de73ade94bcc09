using Brindlepom.Engine;

/// <summary>Places a character chosen at random in a level's spawn slot, the same one again on a replay.</summary>
public partial class RandomCharacterSpawner : Component
{
    /// <summary>Forgets the characters chosen per level, so that random levels choose anew.</summary>
    public static void ClearSave() => ProfileServices.Profile.Progress?.ClearCharactersOnLevel();
}
