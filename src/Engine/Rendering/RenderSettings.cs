/*
 * Forwards every setting to the RenderState of the current world and stores nothing itself, so a
 * value set here stays with the world that was current at the time.
 */
namespace Railyard.Engine;

/// <summary>Static access to the current world's ambient light, fog and sky.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access; a reference kept across a change of world would still reach the
    /// old one.
    /// </summary>
    public static RenderState State => World.Current.Rendering;
    public static Color AmbientLight { get => State.AmbientLight; set => State.AmbientLight = value; }
    public static bool Fog { get => State.Fog; set => State.Fog = value; }
    public static Color FogColor { get => State.FogColor; set => State.FogColor = value; }
    public static float FogStart { get => State.FogStart; set => State.FogStart = value; }
    public static float FogEnd { get => State.FogEnd; set => State.FogEnd = value; }
    public static Color SkyTop { get => State.SkyTop; set => State.SkyTop = value; }
    public static Color SkyHorizon { get => State.SkyHorizon; set => State.SkyHorizon = value; }
}
