using Railyard.Engine;

namespace Railyard.Services;

/// <summary>A started update: done once the frame after it started has run.</summary>
public sealed class AppUpdateOperation
{
    internal int DoneFrame;

    public bool IsDone => World.Current.FrameCount >= DoneFrame;
}
