namespace Railyard.Engine;

/// <summary>What opening the saved state found.</summary>
public enum PrefsLoad
{
    /// <summary>No file yet: a new game.</summary>
    Fresh,
    /// <summary>The file was read as it is.</summary>
    Loaded,
    /// <summary>The file was damaged and kept aside; the last good copy was loaded instead.</summary>
    Restored,
    /// <summary>The file was damaged (or not a file) and kept aside, with no good copy to fall back on: a new game.</summary>
    SetAside,
    /// <summary>The file is there but could not be read; it was left as it is and nothing is written over it.</summary>
    Unreadable,
}
