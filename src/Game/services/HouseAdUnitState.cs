/*
 * Names the stages an advert unit passes through, Empty being the default.
 */
namespace Railyard.Services;

public enum HouseAdUnitState
{
    Empty,
    Loading,
    Ready,
    Showing,
    Destroyed,
}
