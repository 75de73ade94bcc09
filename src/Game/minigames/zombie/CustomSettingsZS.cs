using Brindlepom.Engine;

/// <summary>The zombie game's tuning, shared by all its pieces as statics; the designer handlers write it to the preferences.</summary>
public class CustomSettingsZS : Component
{
    public static bool Pause;
    public static int Style;
    public static int ZombieHealth = 6;
    public static int QuantityPerSecondZombie = 1;
    public static float Cooldown = 0.08f;

    /// <summary>The spawn period the tuning gives.</summary>
    public static float SpawnPeriod => 1f / (QuantityPerSecondZombie + 1);

    public static int Lives(bool big) => big ? ZombieHealth * 3 + 3 : ZombieHealth + 1;

    protected internal override void Awake()
    {
        // A game left while paused must not start the next one paused.
        Pause = false;
        ZombieHealth = 6;
        _ = Preferences.GetInt("ZombieHealth", 6);
        QuantityPerSecondZombie = 1;
        Cooldown = 0.08f;
    }

    public void SetPause(bool pause) => Pause = pause;

    public void SetStyle(int index)
    {
        Style = index;
        Preferences.SetInt("Style", index);
    }

    public void SetZombieHealth(int index)
    {
        ZombieHealth = Math.Max(0, index);
        Preferences.SetInt("ZombieHealth", ZombieHealth);
    }

    public void SetQuantityPerSecondZombie(int index)
    {
        QuantityPerSecondZombie = Math.Max(0, index);
        Preferences.SetInt("QuantityPerSecondZombie", QuantityPerSecondZombie);
    }

    /// <summary>Sets the shot period and returns the designer label's text.</summary>
    public string SetCooldown(float value)
    {
        Cooldown = Math.Max(0.01f, value);
        Preferences.SetFloat("Cooldown", Cooldown);
        return "Кулдаун оружия - " + Cooldown.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " сек.";
    }
}
