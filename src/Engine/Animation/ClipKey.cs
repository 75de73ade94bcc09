using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>A key of a clip track at a time; the field read depends on the track's property.</summary>
public sealed class ClipKey
{
    public float Time;
    public float Value;
    public Vector3 Vector;
    public Color Color = Color.White;
    public bool Active = true;
    public Sprite? Sprite;
}
