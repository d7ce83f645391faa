using Railyard.Desktop.Hosting;

namespace Railyard.Desktop.Tests.Hosting;

public sealed class WindowGraphicsTests
{
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    // Under a software rasteriser (Mesa's llvmpipe under xvfb) anti-aliasing stays off whatever is chosen.
    [InlineData(true, true, true, false)]
    // A window made without samples cannot draw with them.
    [InlineData(true, false, false, false)]
    public void Frames_are_multisampled_only_when_chosen_possible_and_not_in_software(bool chosen, bool window, bool software, bool multisampled) =>
        Assert.Equal(multisampled, WindowGraphics.Multisample(chosen, window, software));
}
