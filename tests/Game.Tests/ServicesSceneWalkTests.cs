using Railyard.Engine;
using Railyard.Scenes;
using Railyard.Services;

namespace Railyard.Game.Tests;

/// <summary>
/// Every scene of the build list started the way a player reaches it (the splash, then the menu, then the
/// scene) with the real services layer: no screen asks for an advert before the advert layer is up, so the
/// orderly stop for a wrongly ordered caller never happens.
/// </summary>
public class ServicesSceneWalkTests
{
    public static TheoryData<string> BuiltScenes()
    {
        var data = new TheoryData<string>();
        using var host = new TestHost(GameSetup.Install);
        foreach (var def in host.World.Scenes.BuildList)
            if (def.Build is not null && def.Name != "Splash") data.Add(def.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltScenes))]
    public void No_scene_asks_for_an_advert_before_the_advert_layer_is_up(string scene)
    {
        using var f = new ServicesFixture(realMenu: true, beforeLoad: ServicesQuiet.Write);
        Assert.False(f.Q.AdsSDKInitialized);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == "Main_Menu", 5f));
        Assert.True(f.Q.AdsSDKInitialized, "the menu's consent controller starts the advert layer as the menu comes up");
        f.Host.RunFor(2f);
        if (scene != "Main_Menu")
        {
            f.Host.LoadScene(scene);
            f.Host.RunFor(3f);
            Assert.Equal(scene, f.ActiveScene);
        }
        Assert.False(f.Logged("Quorvex: " + Quorvex.NotInitializedMessage));
        Assert.False(f.Host.World.Platform.QuitRequested);
        Assert.Same(f.Q, GameServices.Port);
    }
}
