/*
 * Tells a directional light from a point light; a new Light starts as Directional.
 */
namespace Railyard.Engine;

public enum LightType { Directional, Point }
