using Brindlepom.Engine;

/// <summary>Marks the root of a chunk template of the endless world.</summary>
public class MM_Chunk : Component
{
}
