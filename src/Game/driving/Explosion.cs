using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>
/// The crash's explosion, from our art kit: a fireball of glowing spheres that swells and dies down, smoke
/// that rises after it, and the explosion's bang. One template per world, given to every locomotive's crash
/// handler, so every level has it.
/// </summary>
public static class Explosion
{
    public const string TemplateName = "Explosion";

    [WorldStatic] private static GameObject? made;

    public static GameObject Template()
    {
        if (made is { IsDestroyed: false } t && t.World == World.Current) return t;
        return made = Build();
    }

    private static GameObject Build()
    {
        var root = Templates.Create(TemplateName);
        var fire = Group(root, "Fire");
        Color[] flames = [new(1f, 0.85f, 0.35f), new(1f, 0.55f, 0.15f), new(0.95f, 0.3f, 0.1f)];
        for (var i = 0; i < flames.Length; i++)
            Ball(fire, "Flame", new Vector3((i - 1) * 0.9f, 1.2f + i * 0.4f, 0.3f * i), 1.6f - 0.2f * i,
                new Material("explosion flame " + i, flames[i]) { Unlit = true, Emission = flames[i] });
        var smoke = Group(root, "Smoke");
        for (var i = 0; i < 4; i++)
            Ball(smoke, "Puff", new Vector3((i % 2 - 0.5f) * 1.6f, 2f + i * 0.7f, (i / 2 - 0.5f) * 1.4f), 1.8f,
                new Material("explosion smoke", new Color(0.22f, 0.21f, 0.2f, 0.8f)));
        var bang = root.AddComponent<AudioSource>();
        bang.Clip = Clips.Explosion;
        root.AddComponent<ExplosionBurst>();
        return root;
    }

    private static GameObject Group(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static void Ball(GameObject parent, string name, Vector3 at, float size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere(Color.White);
        renderer.Material = material;
    }
}
