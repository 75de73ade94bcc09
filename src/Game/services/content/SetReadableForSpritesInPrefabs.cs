using Brindlepom.Engine;

/// <summary>Which templates' sprites an import step should make readable, and which sprites it leaves alone. Data only.</summary>
public class SetReadableForSpritesInPrefabs : Component
{
    public bool readable;
    public List<GameObject> Templates = new();
    public List<Sprite> SkipSprites = new();
}
