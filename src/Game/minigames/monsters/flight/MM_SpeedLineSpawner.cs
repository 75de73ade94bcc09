using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The rush of speed lines around the camera in a speed burst: lines appear in a ring ahead and stream past.
/// Lines that have run their course are switched off and kept in <see cref="HideLines"/> for the next burst.
/// </summary>
public class MM_SpeedLineSpawner : Component
{
    public float LinesPerSecond = 36f;
    [NotCloned] public readonly List<MM_SpeedLine> HideLines = new();
    [SerializeField] private float _minSpeed = 420f;
    [SerializeField] private float _maxSpeed = 720f;
    [SerializeField] private float _radius = 9f;
    [SerializeField] private float _range = 260f;
    [SerializeField] public GameObject speedLine;
    [NotCloned] private int _made;

    /// <summary>How many lines were ever made, reused ones not counted again.</summary>
    public int Made => _made;

    internal void Bind(GameObject template) => speedLine = template;

    /// <summary>About <paramref name="time"/> × <see cref="LinesPerSecond"/> lines at once.</summary>
    public void Spawn(float time)
    {
        if (LinesPerSecond <= 0f) return;
        while (time > 0f)
        {
            var line = Reuse() ?? Make();
            if (!line) return;
            var a = Rand.Range(0f, 360f) * Mathf.Deg2Rad;
            line.Transform.LocalPosition = new Vector3(_radius * MathF.Cos(a), _radius * MathF.Sin(a), _range);
            line.Spawner = this;
            line.Speed = Rand.Range(_minSpeed, _maxSpeed);
            time -= 1f / LinesPerSecond;
        }
    }

    private MM_SpeedLine Reuse()
    {
        foreach (var line in HideLines)
        {
            if (!line || line.GameObject.ActiveSelf) continue;
            line.GameObject.SetActive(true);
            return line;
        }
        return null;
    }

    private MM_SpeedLine Make()
    {
        if (!speedLine) return null;
        var go = Instantiate(speedLine, Transform);
        _made++;
        return go.GetComponent<MM_SpeedLine>() ?? go.AddComponent<MM_SpeedLine>();
    }

    /// <summary>Called by a line once its run is over; each line is listed once.</summary>
    internal void Hide(MM_SpeedLine line)
    {
        if (!HideLines.Contains(line)) HideLines.Add(line);
    }
}
