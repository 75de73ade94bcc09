using System.Numerics;
using Brindlepom.Engine;

public partial class ScriptableAnimator
{
    /// <summary>One named animation: its items, each applied to every target, and the poses a stop restores.</summary>
    [Serializable]
    public class Animation
    {
        public string Name;
        public Transform[] Targets;
        public ScriptableAnimationData[] Data;
        public List<StorePositions> Store = new();

        [Serializable]
        public class StorePositions
        {
            public Transform Obj;
            public Vector3 Scale;
            public Vector3 Rotation;
            public Vector3 Position;
        }

        public void Play() => Play(1f);

        public void Play(float speed)
        {
            if (Targets == null || Targets.Length == 0 || Data == null) return;
            foreach (var t in Targets)
            {
                if (!t) continue;
                foreach (var d in Data)
                    if (d) d.Enter(t, speed);
            }
        }

        public void Stop()
        {
            if (Targets == null) return;
            foreach (var t in Targets)
            {
                if (!t) continue;
                if (Data != null)
                    foreach (var d in Data)
                        if (d) d.End(t, 1f);
                Tweens.Kill(t);
            }
        }

        /// <summary>Puts every stored target back at once: scale, then position, then rotation.</summary>
        public void Restore()
        {
            foreach (var s in Store)
            {
                if (!s.Obj) continue;
                s.Obj.LocalScale = s.Scale;
                s.Obj.LocalPosition = s.Position;
                s.Obj.LocalEulerAngles = s.Rotation;
            }
        }
    }

    /// <summary>An editor record of a worn part; the animator itself never reads it.</summary>
    [Serializable]
    public class Part
    {
        public GameObject Obj;
        public GameObject Wear;
        public int Type;
    }
}
