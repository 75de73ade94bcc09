/*
 * Takes kids that touch a ball and, on Leave, frees the ball, may pass it on, and returns the kid
 * to the walk.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Dribbling a ball (toy type 0); when time is up the ball goes to a walker close by.</summary>
public class CivilianBehaviourFootballController : CivilianBehaviourToyController
{
    public const float PassRange = 10f;

    protected override bool Takes(CivilianToy toy) => toy.Data != null && toy.Data.Type == 0;

    protected override void OnAdd(Civilian c) => StartBehaviour<CivilianBehaviurFootball>(c);

    public override void Leave(Civilian c)
    {
        if (c && c.CurrentBehaviour is CivilianBehaviurFootball football && football.Toy is CivilianToyFootball ball)
        {
            ball.Drop();
            football.Drop();
            var candidates = new List<Civilian>();
            if (System)
                foreach (var other in System.Civilians)
                    if (other && other != c && other.CurrentBehaviour is CivilianBehaviurWalk
                        && Vector3.Distance(other.Transform.Position, c.Transform.Position) < PassRange) candidates.Add(other);
            // The ball is already dropped here, so it can go to a new kid. Only walkers nearer
            // than PassRange qualify, and a roll of 0 out of 0 to 99 leaves the ball lying, so 99
            // times in 100 it is passed.
            if (candidates.Count > 0 && Rand.Range(0, 100) >= 1) ball.Pass(candidates[Rand.Range(0, candidates.Count)]);
        }
        Remove(c);
        if (c && System) System.SelectBehaviour<CivilianBehaviourWalkController>(c);
    }
}
