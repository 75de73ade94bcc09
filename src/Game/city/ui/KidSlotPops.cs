using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The pop a kid slot gives as its list fills: from 0.9 of its size past it to 1.1 and back to 1, a fifth of a
/// second each way on game time, eased as a tween would ease it. Its panel steps every popping slot each frame, so
/// a page of slots sets nothing off that has to be made or collected.
/// </summary>
internal sealed class KidSlotPops
{
    public const float Half = 0.2f;
    public const float From = 0.9f, Peak = 1.1f;

    // Room for a first page and the pages after it, so filling the list does not grow them.
    private readonly List<Transform> _slots = new(Room);
    private readonly List<float> _ages = new(Room);
    private const int Room = 64;

    public int Count => _slots.Count;

    /// <summary>Pops the slot from its start, whatever it was doing.</summary>
    public void Start(Transform slot)
    {
        Stop(slot);
        slot.LocalScale = new Vector3(From);
        _slots.Add(slot);
        _ages.Add(0f);
    }

    /// <summary>Leaves the slot at the size it has now.</summary>
    public void Stop(Transform slot)
    {
        // By reference: the list's own search would make the slots' comparer on a run's first pop, a tap into play.
        var i = ByReference.IndexOf(_slots, slot);
        if (i >= 0) RemoveAt(i);
    }

    public void Step(float dt)
    {
        for (var i = _slots.Count - 1; i >= 0; i--)
        {
            var slot = _slots[i];
            if (!slot)
            {
                RemoveAt(i);
                continue;
            }
            var age = _ages[i] + dt;
            _ages[i] = age;
            if (age >= 2f * Half)
            {
                slot.LocalScale = Vector3.One;
                RemoveAt(i);
            }
            else if (age >= Half) slot.LocalScale = new Vector3(Peak + (1f - Peak) * EaseFunctions.Evaluate(Ease.OutQuad, (age - Half) / Half));
            else slot.LocalScale = new Vector3(From + (Peak - From) * EaseFunctions.Evaluate(Ease.OutQuad, age / Half));
        }
    }

    // Order does not matter here: the last entry takes the place of the one that goes.
    private void RemoveAt(int i)
    {
        var last = _slots.Count - 1;
        _slots[i] = _slots[last];
        _ages[i] = _ages[last];
        _slots.RemoveAt(last);
        _ages.RemoveAt(last);
    }
}
