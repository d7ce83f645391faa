/*
 * Names the phases DayNightController1 steps through, in the cycle's order.
 */
namespace Railyard.Driving;

public enum DayPhase { Night = 0, Dawn = 1, Day = 2, Dusk = 3 }
