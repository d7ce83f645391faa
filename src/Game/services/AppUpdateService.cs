using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The in-app update service's stand-in: the update information comes from <see cref="ServiceSettings.UpdateFileName"/>
/// in the data root on a later frame; starting a flexible update opens the game's page when a newer version is
/// named there and is done on the next frame; completing it comes back with an error, since a running desktop
/// program does not install itself and restart.
/// </summary>
public sealed class AppUpdateService
{
    public void RequestAppUpdateInfo(Action<AppUpdateInfo?, string> done)
    {
        var (info, error) = AppUpdateInfo.Read(Path.Combine(Application.DataRoot, ServiceSettings.UpdateFileName), Application.Version);
        ServiceQueue.Post(() => done(info, error));
    }

    public AppUpdateOperation StartUpdate(AppUpdateInfo info, string options)
    {
        _ = options;
        if (info.UpdateAvailable) Railyard.Progress.BuildSettings.Open(Railyard.Progress.BuildSettings.StorePage);
        return new AppUpdateOperation { DoneFrame = World.Current.FrameCount + 1 };
    }

    public void CompleteUpdate(Action<string> failed) => ServiceQueue.Post(() => failed("ERROR_INSTALL_NOT_ALLOWED"));
}
