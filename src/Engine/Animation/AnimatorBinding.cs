/*
 * Ties one animated property to the transform or sprite renderer that carries it, remembering the
 * value to go back to. Capture reads the property into a Vector4, Write puts such a vector back
 * onto the part, and Restore is a Write of the captured default. The packing has to match
 * AnimationTrack.Pack: vectors in X, Y, Z, colours in X to W as red, green, blue, alpha, and
 * single numbers in X.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>One animated property of one object below an animator, with the value it had when bound.</summary>
internal sealed class AnimatorBinding
{
    public readonly string Path;
    public readonly TrackProperty Property;
    public readonly Transform? Transform;
    public readonly SpriteRenderer? Renderer;
    // Taken when bound, and again when a rebind of the same parts reuses this binding.
    public Vector4 Default;
    public Sprite? DefaultSprite;
    // The x and y Euler angles kept while z is animated.
    public Vector2 BaseEuler;

    public AnimatorBinding(string path, TrackProperty property, Transform? transform, SpriteRenderer? renderer)
    {
        Path = path;
        Property = property;
        Transform = transform;
        Renderer = renderer;
        Capture();
    }

    /// <summary>Takes the values the bound property has now as the ones to put back.</summary>
    public void Capture()
    {
        var transform = Transform;
        var renderer = Renderer;
        Default = default;
        DefaultSprite = null;
        BaseEuler = default;
        // With no part found the defaults stay zero, and Restore does not apply them because Write
        // stops at Usable.
        if (transform == null) return;
        switch (Property)
        {
            case TrackProperty.Position: Default = new Vector4(transform.LocalPosition, 0f); break;
            case TrackProperty.Scale: Default = new Vector4(transform.LocalScale, 0f); break;
            case TrackProperty.RotationZ:
                {
                    var e = transform.LocalEulerAngles;
                    Default = new Vector4(e.Z, 0f, 0f, 0f);
                    // Write rebuilds the whole rotation from three angles, so x and y are kept
                    // here; otherwise animating z would lose the part's tilt.
                    BaseEuler = new Vector2(e.X, e.Y);
                    break;
                }
            case TrackProperty.Active: Default = new Vector4(transform.GameObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f); break;
            case TrackProperty.Color when renderer != null:
                Default = new Vector4(renderer.Color.R, renderer.Color.G, renderer.Color.B, renderer.Color.A);
                break;
            case TrackProperty.Alpha when renderer != null: Default = new Vector4(renderer.Color.A, 0f, 0f, 0f); break;
            case TrackProperty.Sprite when renderer != null: DefaultSprite = renderer.Sprite; break;
        }
    }

    /// <summary>
    /// Asked again on every write, since a part can be destroyed after it was bound; a missing
    /// renderer only matters to the properties that live on one.
    /// </summary>
    public bool Usable => Transform is not null && !Transform.Destroyed && (!NeedsRenderer || (Renderer is not null && !Renderer.Destroyed));

    public bool NeedsRenderer => Property is TrackProperty.Color or TrackProperty.Alpha or TrackProperty.Sprite;

    public bool Discrete => Property is TrackProperty.Active or TrackProperty.Sprite;

    public void Write(Vector4 v, Sprite? sprite)
    {
        if (!Usable) return;
        var t = Transform!;
        switch (Property)
        {
            case TrackProperty.Position: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.Scale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.RotationZ: t.LocalRotation = VectorMath.Euler(BaseEuler.X, BaseEuler.Y, v.X); break;
            // Active travels as a number, 1 for on and 0 for off, so it is cut at one half.
            case TrackProperty.Active: t.GameObject.SetActive(v.X >= 0.5f); break;
            case TrackProperty.Color: Renderer!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            // Starts from the renderer's present colour, so red, green and blue set elsewhere
            // survive an alpha track.
            case TrackProperty.Alpha: Renderer!.Color = Renderer.Color.WithAlpha(v.X); break;
            case TrackProperty.Sprite: Renderer!.Sprite = sprite; break;
        }
    }

    public void Restore() => Write(Default, DefaultSprite);
}
