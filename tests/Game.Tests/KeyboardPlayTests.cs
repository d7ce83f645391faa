using Railyard.Engine;

namespace Railyard.Game.Tests;

/// <summary>Playing with the keyboard alone: what each key does on each screen, and chords that are not the key alone.</summary>
public class KeyboardPlayTests
{
    [Theory]
    [InlineData(KeyCode.LeftAlt)]
    [InlineData(KeyCode.RightAlt)]
    [InlineData(KeyCode.LeftControl)]
    public void Enter_held_with_a_modifier_is_not_Enter_in_the_garage_or_on_a_driving_dialog(KeyCode modifier)
    {
        using (var f = new MenuFixture())
        {
            f.OpenGarage();
            f.Host.HoldKey(modifier);
            f.Press(KeyCode.Return);
            f.Host.RunFrames(40);
            Assert.True(f.Menu.GarageShown, "the chord started the level");
            f.Host.ReleaseKey(modifier);
            f.Press(KeyCode.Return);
            f.Host.RunFor(1f);
            Assert.Equal("Level1", SceneManager.GetActiveScene().Name);
        }

        using var host = DrivingScreenTests.Load(mode: 2, train: 4);
        var gsh = DrivingScreenTests.ToObjective(host);
        host.HoldKey(modifier);
        host.PressKey(KeyCode.Return);
        host.RunFrames(1);
        Assert.True(gsh.objective_dailoug!.ActiveSelf, "the chord confirmed the objective");
    }
}
