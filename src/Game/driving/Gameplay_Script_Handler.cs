using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>
/// The driving scene's controller (the driving scene grows it). The rails need two things of it: the
/// level's start path and the speed report of the player's locomotive.
/// </summary>
public partial class Gameplay_Script_Handler : Behaviour
{
    [WorldStatic] public static Gameplay_Script_Handler? instance;

    /// <summary>The level's start path, read by the locomotive at set-up.</summary>
    public pathNodes? pathN;

    /// <summary>Called by the player's locomotive every physics step with its speed.</summary>
    public virtual void displaySpeed(float temp) { }
}
