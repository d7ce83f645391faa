/*
 * Checks that the table from engine keys to Raylib keys is complete and has no duplicates, and
 * samples keys whose names differ between the two.
 */
using Railyard.Desktop.Input;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Hosting;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_Raylib_key()
    {
        // One KeyCode value has no entry, hence the minus one. A key added to the enum but not to
        // the map fails here.
        Assert.Equal(Enum.GetValues<KeyCode>().Length - 1, KeyMap.All.Length);
        Assert.Equal(KeyMap.All.Length, KeyMap.All.Select(k => k.raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha7, Raylib_cs.KeyboardKey.Seven)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.Return, Raylib_cs.KeyboardKey.Enter)]
    [InlineData(KeyCode.Equals, Raylib_cs.KeyboardKey.Equal)]
    public void Keys_map_by_meaning(KeyCode key, Raylib_cs.KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
