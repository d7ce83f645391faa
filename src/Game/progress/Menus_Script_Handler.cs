using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>The main menu's controller; the driving scene tells it, through this flag, that a level has just ended.</summary>
public partial class Menus_Script_Handler : Behaviour
{
    [WorldStatic] public static bool coming_from_gp;
}
