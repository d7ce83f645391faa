/*
 * Runs a small scene holding a template and a SceneLoader, and checks that the loader puts a
 * single active copy of the template, child included, into the scene.
 */
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

public class ProgressSceneLoaderTests
{
    [Fact]
    public void A_scene_loader_brings_one_active_copy_of_its_template_into_the_scene()
    {
        using var host = new TestHost(w => w.Scenes.Add(new SceneDefinition("Fixture", _ =>
        {
            var template = Templates.Create("Signal");
            new GameObject("Child").Transform.SetParent(template.Transform);
            var loaderObject = new GameObject("Loader");
            // Kept inactive until objectToLoad is set, so the loader doesn't start without its
            // template.
            loaderObject.SetActive(false);
            loaderObject.AddComponent<SceneLoader>().objectToLoad = template;
            loaderObject.SetActive(true);
        })));
        host.LoadScene("Fixture");
        host.RunFrames(2);

        // The copy is recognised by the "(Clone)" suffix, which keeps the template itself out of
        // the count.
        var copies = host.World.AllObjects.Where(o => o.Name == "Signal(Clone)").ToList();
        var copy = Assert.Single(copies);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, copy.Transform.ChildCount);
    }
}
