using Brindlepom.Engine;

/// <summary>Keeps another object shown exactly while this one is (a badge that sits outside its frame's tree).</summary>
public class MiniGameFollowActive : Component
{
    public GameObject Follower;

    protected internal override void OnEnable()
    {
        if (Follower) Follower.SetActive(true);
    }

    protected internal override void OnDisable()
    {
        if (Follower) Follower.SetActive(false);
    }
}
