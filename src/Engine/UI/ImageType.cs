/*
 * Selects how an Image shows its sprite; Simple, zero, is the default.
 */
namespace Railyard.Engine;

public enum ImageType { Simple, Sliced, Filled }
