using Railyard.Engine;

namespace Railyard.Driving.Environments;

/// <summary>The sky, fog and light of one mode's environment.</summary>
public sealed record EnvironmentLook(Color SkyTop, Color SkyHorizon, Color DayFog, Color EveningFog, Color Ambient, Color Sun, float SunIntensity, float FogStart, float FogEnd)
{
    /// <summary>Makes this look the scene's sky, fog and ambient light.</summary>
    public void Apply()
    {
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyHorizon;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = DayFog;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        RenderSettings.AmbientLight = Ambient;
    }
}
