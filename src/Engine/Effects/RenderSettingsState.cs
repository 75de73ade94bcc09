using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>The values behind <see cref="RenderSettings"/>, kept per runtime so each test starts from the defaults.</summary>
internal sealed class RenderSettingsState : IEngineSystem
{
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public float Ambient = 0.55f;
    public bool Fog;
    public Color FogColor = new(0.75f, 0.82f, 0.92f);
    public float FogStart;
    public float FogEnd = 300f;
}
