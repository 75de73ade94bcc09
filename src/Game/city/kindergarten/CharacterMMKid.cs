using Brindlepom.Engine;

/// <summary>Motion tuning kept with a kid model: how fast and how far it may rise and sway, and how long it idles.</summary>
public class CharacterMMKid : Component
{
    [SerializeField] internal float _moveUpMaxSpeed = 5f;
    [SerializeField] internal float _moveUpMaxAngle = 0.1f;
    [SerializeField] internal float _rotateXMaxSpeed = 5f;
    [SerializeField] internal float _rotateXMaxAngle = 10f;
    [SerializeField] internal float _waitActionTime = 30f;
}
