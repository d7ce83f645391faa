/*
 * Names the states Selectable derives from interactability, press and hover to choose its tint.
 */
namespace Railyard.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
