using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>One speed line: streams toward the camera at its speed in real time, stands still while paused, and goes back to its spawner after 5 s.</summary>
public class MM_SpeedLine : Component
{
    public const float LifeTime = 5f;

    [NotCloned] public float Speed;
    [NotCloned] public MM_SpeedLineSpawner Spawner;

    protected internal override void Awake() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * Mathf.Deg2Rad);

    // Every run ends the same way, reused or new, so a line taken from the list is switched off again and can
    // serve yet another burst instead of streaming on out of sight for ever.
    protected internal override void OnEnable() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(LifeTime);
        if (Spawner) Spawner.Hide(this);
        GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (MM_Pause.IsActive) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z - Speed * Time.UnscaledDeltaTime);
    }
}
