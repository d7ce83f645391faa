namespace Railyard.Engine;

/// <summary>Why a data root could not be taken for this run.</summary>
public enum DataRootProblem
{
    None,
    /// <summary>Another copy of the program holds the data root.</summary>
    AlreadyInUse,
    /// <summary>The folder is not a folder, cannot be made or cannot be written to.</summary>
    Unusable,
}
