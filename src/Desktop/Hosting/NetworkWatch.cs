using System.Net.NetworkInformation;
using Railyard.Engine;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// The machine's network reachability for the game: asked once off the frame thread at start, then kept up to
/// date by the system's change notifications, so no frame ever waits on the network stack. The game only reads
/// the last answer.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    private readonly PlatformServices platform;

    public NetworkWatch(PlatformServices platform)
    {
        this.platform = platform;
        NetworkChange.NetworkAvailabilityChanged += OnChanged;
        Task.Run(Refresh);
    }

    private void OnChanged(object? sender, NetworkAvailabilityEventArgs e) => Set(e.IsAvailable);

    private void Refresh()
    {
        try { Set(NetworkInterface.GetIsNetworkAvailable()); }
        catch (NetworkInformationException) { }
    }

    // A single enum write: the frame thread reads either the old or the new answer, never a torn one.
    private void Set(bool available) =>
        platform.InternetReachability = available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public void Dispose() => NetworkChange.NetworkAvailabilityChanged -= OnChanged;
}
