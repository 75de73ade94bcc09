using System.Numerics;
using Brindlepom.Engine;

/// <summary>A 3D scene object that can be dragged by pushing its body toward the pointer.</summary>
public interface IDraggable
{
    bool IsRotate();
    float RotateSpeed();
    /// <summary>Whether it accepts being dragged now.</summary>
    bool TryStartDrag();
    void TryEndDrag();
    /// <summary>Whether the drag may go on.</summary>
    bool TryDrag();
    float GetDraggableModifier();
    Vector3 GetDraggableOffset();
    float GetMinimumDistanceMove();
    Rigidbody GetRigidBody();
}

/// <summary>The object being dragged and its body.</summary>
public readonly record struct DraggableObjectData(IDraggable DraggableInterface, Rigidbody DraggableObject);
