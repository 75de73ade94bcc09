using Brindlepom.Engine;

/// <summary>The effects of evil level characters: while evil, while seeing prey, and when turned good.</summary>
public class LevelSettingsCharacterEvil : Data
{
    [SerializeField] private GameObject _effectEvil;
    [SerializeField] private GameObject _effectSeePrayEvil;
    [SerializeField] private GameObject _effectSeePrayLoopEvil;
    [SerializeField] private GameObject _effectGood;

    public GameObject EffectEvil => _effectEvil;
    public GameObject EffectSeePrayEvil => _effectSeePrayEvil;
    public GameObject EffectSeePrayLoopEvil => _effectSeePrayLoopEvil;
    public GameObject EffectGood => _effectGood;
}
