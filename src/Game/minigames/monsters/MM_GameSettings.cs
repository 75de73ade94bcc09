/*
 * Holds tuning numbers that reach the game in two ways. Awake registers the object and runs
 * CopyValues, which pushes part of the fields into the bow, the location manager and several
 * statics; a later change to one of those fields has no effect there until CopyValues runs again.
 * PowerStepIfBossNotShot and ShowTutorial, by contrast, are read through Instance by the bow and
 * the tutorial at the moment of use. Instance searches the scene when it is asked before Awake, so
 * those readers do not depend on which component wakes first.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The monster game's tuning, set on the scene object. Eighteen values are copied into the classes that
/// use them when the settings are created; the rest are read from <see cref="Instance"/> when used.
/// </summary>
public class MM_GameSettings : Component
{
    public Vector2 ShotDirectionOnStart = new(1f, 0.75f);
    /// <summary>
    /// The bow compares power × tension with this and needs strictly more. With a threshold of 1.2
    /// and a power of 1.3, a full pull gives 1.3 and is high, while a pull of 0.9 gives 1.17 and is
    /// not.
    /// </summary>
    public float ThresholdPowerIsHigh;
    public float ThresholdPowerIsMiddle;
    public float DistanceToActivateFinalScene;
    public float FixYvelocityAscent = -20f;
    public Vector2 FixVelocityDiving;
    public float SpeedOutOfSpace = 4f;
    public float SpaceArrowFlySpeed;
    public float SkyLine;
    public float SpaceGamePlayTime;
    /// <summary>
    /// Caps the bow's power step at release while the preferences lack the "7_Shoot" key. With 9
    /// here, a step of 16 drops to 9, so the power falls from 1.1 + 4 × 0.05 = 1.3 to 1.25.
    /// </summary>
    public int PowerStepIfBossNotShot;
    public float MaxTimeBetwenSatelliteSpawn = 10f;
    public float MinTimeBetwenSatelliteSpawn = 1f;
    public int CoinDropsQuantitySatellite = 3;
    public float MaxTimeBetwenCoinSpawn = 10f;
    public float MinTimeBetwenCoinSpawn = 1f;
    public float BalloonsProbabilityOfSpawn;
    public Vector2 BalloonsShotDirection;
    public int CoinDropsQuantityBalloons = 2;
    public float _percentagePowerReduction;
    public int _smallSlimesMinPerChunk;
    public int _smallSlimesMaxPerChunk;
    public Vector2 _smallSlimeShotDirection;
    public Vector2 _smallSlimeMinShotDirection;
    public float _bigSlimesProbabilityOfSpawn;
    public Vector2 _bigSlimeShotDirection;
    public float ArrowsProbabilityOfSpawnInEarth;
    public float ArrowsProbabilityOfSpawnInSpace;
    public int StartCostUpgradePower;
    public float MultiplierCostUpgradePower;
    public int StartCostUpgradeBounce;
    public float MultiplierCostUpgradeBounce;
    public int ChunksSkipDistance;
    public int ChunksSkipStep;
    /// <summary>
    /// When false, whatever step is assigned to the tutorial becomes its last one, 6, and is saved
    /// as such.
    /// </summary>
    public bool ShowTutorial;
    public float RewardWithTimerCooldownMax;
    public float RewardWithTimerCooldownMin;
    public float RewardWithTimerShowDuration;
    public int RewardWithTimerArrowsQuantityMin;
    public int RewardWithTimerArrowsQuantityMax;

    private static MM_GameSettings _instance;

    /// <summary>The scene's settings, found on first use; a bare one with the defaults when the scene has none.</summary>
    public static MM_GameSettings Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_GameSettings>();
            if (!_instance)
            {
                Log.Warning("MM_GameSettings is missing in the scene; the defaults are used");
                _instance = new GameObject("MM_GameSettings").AddComponent<MM_GameSettings>();
            }
            return _instance;
        }
    }

    protected internal override void Awake()
    {
        _instance = this;
        CopyValues();
    }

    protected internal override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a late destroy cannot wipe out
        // settings that have registered since.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Writes the copied values into the bow, the location manager and the statics of the chunk objects.</summary>
    public void CopyValues()
    {
        var bow = MM_Bow.Instance;
        // Without a bow in the scene this block is skipped, and the statics below are still
        // written.
        if (bow)
        {
            bow.FirstFlyDirection = ShotDirectionOnStart;
            bow.ThresholdPowerIsHigh = ThresholdPowerIsHigh;
            bow.ThresholdPowerIsMiddle = ThresholdPowerIsMiddle;
            bow.DistanceToActivateFinalScene = DistanceToActivateFinalScene;
            bow.FixYvelocityAscent = FixYvelocityAscent;
            bow.FixVelocityDiving = FixVelocityDiving;
        }
        var location = FindObjectOfType<MM_LocationManager>();
        if (location)
        {
            location.SpaceArrowFlySpeed = SpaceArrowFlySpeed;
            location.SkyLine = SkyLine;
        }
        // Statics outlive the scene, so these values stay in force until another CopyValues
        // overwrites them.
        MM_ObjectsOnChunkSpawner.BalloonsProbabilityOfSpawn = BalloonsProbabilityOfSpawn;
        MM_ObjectsOnChunkSpawner.ArrowsProbabilityOfSpawn = ArrowsProbabilityOfSpawnInEarth;
        MM_ObjectsOnChunkSpawner.BigSlimesProbabilityOfSpawn = _bigSlimesProbabilityOfSpawn;
        MM_ObjectsOnChunkSpawner.SmallSlimesMinPerChunk = _smallSlimesMinPerChunk;
        MM_ObjectsOnChunkSpawner.SmallSlimesMaxPerChunk = _smallSlimesMaxPerChunk;
        MM_BalloonAccelerator.BalloonsShotDirection = BalloonsShotDirection;
        MM_Slime.PercentagePowerReduction = _percentagePowerReduction;
        MM_Slime.SmallSlimeShotDirection = _smallSlimeShotDirection;
        MM_Slime.SmallSlimeMinShotDirection = _smallSlimeMinShotDirection;
        MM_Slime.BigSlimeShotDirection = _bigSlimeShotDirection;
    }
}
