namespace Railyard.Engine;

/// <summary>Which way the value of a slider or scroll bar grows on the screen.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
