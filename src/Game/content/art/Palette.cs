using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>
/// The named colours of the kit. Meshes carry them as vertex colours so one white material draws
/// every part; scenes pick the set that fits their mode.
/// </summary>
public static class Palette
{
    // Countryside
    public static readonly Color Grass = Color.FromHex("#6FA64A");
    public static readonly Color GrassDark = Color.FromHex("#4F8A3A");
    public static readonly Color Field = Color.FromHex("#A8C060");
    public static readonly Color Dirt = Color.FromHex("#8C6A48");

    // Mountains
    public static readonly Color MountainRock = Color.FromHex("#7E8C78");
    public static readonly Color MountainRockDark = Color.FromHex("#5F6E5D");
    public static readonly Color MountainGrass = Color.FromHex("#6E8F55");
    public static readonly Color Snow = Color.FromHex("#F2F5F8");

    // Trees
    public static readonly Color Foliage = Color.FromHex("#4C9A3C");
    public static readonly Color FoliageLight = Color.FromHex("#78B84A");
    public static readonly Color Conifer = Color.FromHex("#2F6B3A");
    public static readonly Color Bark = Color.FromHex("#6B4A32");

    // Track
    public static readonly Color Steel = Color.FromHex("#9AA0A6");
    public static readonly Color SteelDark = Color.FromHex("#4A4E54");
    public static readonly Color Ballast = Color.FromHex("#8A8479");
    public static readonly Color Wood = Color.FromHex("#6E5039");

    // Buildings and platforms
    public static readonly Color Concrete = Color.FromHex("#C8C4BC");
    public static readonly Color PlatformStripe = Color.FromHex("#F2C230");
    public static readonly Color WallCream = Color.FromHex("#EADBC0");
    public static readonly Color WallBrick = Color.FromHex("#B5614A");
    public static readonly Color Roof = Color.FromHex("#8E3B30");
    public static readonly Color RoofSlate = Color.FromHex("#4E5660");
    public static readonly Color Window = Color.FromHex("#2C3A48");
    public static readonly Color Door = Color.FromHex("#5A3B28");
    public static readonly Color ShelterGlass = Color.FromHex("#7F9CB0");

    // Sky
    public static readonly Color SkyDay = Color.FromHex("#9CCBEF");
    public static readonly Color SkyDusk = Color.FromHex("#E58A6A");
    public static readonly Color FogDay = Color.FromHex("#C9DDEB");
    public static readonly Color FogDusk = Color.FromHex("#B27A82");

    // Interface
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color PanelDark = new(0.08f, 0.10f, 0.14f, 0.78f);

    /// <summary>
    /// The paint of each train by train index: 0–3 the garage trains, 4 the cargo train.
    /// </summary>
    public static readonly TrainLivery[] Liveries =
    [
        new("Commuter", Color.FromHex("#D8342C"), Color.FromHex("#F4F1EA"), Color.FromHex("#2B2F36")),
        new("Express", Color.FromHex("#F4F4F2"), Color.FromHex("#1F5FBF"), Color.FromHex("#3A3F47")),
        new("Mountain", Color.FromHex("#2E7D4F"), Color.FromHex("#F2C230"), Color.FromHex("#2B2F36")),
        new("Night", Color.FromHex("#27305C"), Color.FromHex("#C9A24A"), Color.FromHex("#1E2128")),
        new("Cargo", Color.FromHex("#E07A1F"), Color.FromHex("#3C3F44"), Color.FromHex("#2A2C30")),
    ];

    /// <summary>Darker (factor below 1) or lighter, keeping the colour opaque; vertex colours never carry transparency.</summary>
    public static Color Shade(Color color, float factor) =>
        new(Mathf.Clamp01(color.r * factor), Mathf.Clamp01(color.g * factor), Mathf.Clamp01(color.b * factor), color.a);
}
