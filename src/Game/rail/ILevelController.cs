namespace Railyard.Rail;

/// <summary>
/// What the train mover needs of the driving scene's level controller: the level's start path and the
/// speed read-out. The controller registers itself in <see cref="SplineWalker.levelController"/>.
/// </summary>
public interface ILevelController
{
    /// <summary>The start path of the level.</summary>
    pathNodes? pathN { get; }

    /// <summary>Shows the player's speed (called every physics step).</summary>
    void displaySpeed(float speed);
}
