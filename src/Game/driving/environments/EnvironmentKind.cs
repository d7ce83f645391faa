namespace Railyard.Driving.Environments;

/// <summary>The surroundings a driving mode is played in.</summary>
public enum EnvironmentKind
{
    /// <summary>Fields, windmills and low hills.</summary>
    Countryside,

    /// <summary>Snowy mountains and conifers.</summary>
    HillStation,

    /// <summary>A track raised above the clouds at dusk.</summary>
    SkyTrack,
}
