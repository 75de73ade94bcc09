using Brindlepom.Engine;

/// <summary>Marks the root of a chunk template of the endless world.</summary>
public class MM_Chunk : Component
{
    /// <summary>The template this chunk was copied from: a chunk gone behind the arrow is laid again only where its template comes up.</summary>
    [NotCloned] internal GameObject Template;
}
