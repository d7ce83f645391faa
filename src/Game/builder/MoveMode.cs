namespace Railyard.Builder;

/// <summary>The direction in which a sliding panel opens.</summary>
public enum MoveMode
{
    RightToLeft = 0,
    LeftToRight = 1,
    TopToDown = 2,
    BottonToUp = 3,
}
