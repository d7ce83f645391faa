using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Driving;

/// <summary>The driving scene's uses of the surviving sound manager; each is skipped when there is none.</summary>
internal static class SoundCalls
{
    private static AudioSource? Effects(SoundManager_Script sm) => sm.Channel(SoundManager_Script.EffectsChannel);

    public static bool EffectsPlaying(SoundManager_Script sm) => Effects(sm)?.IsPlaying ?? false;

    /// <summary>Stops the effects channel and clears its clip.</summary>
    public static void SilenceEffects()
    {
        var sm = SoundManager_Script._instance;
        if (sm is null) return;
        Effects(sm)?.Stop();
        sm.otherSfx_Sounds(null, false);
    }

    public static void Click() => SoundManager_Script.ClickIfPresent();

    public static void Doors()
    {
        var sm = SoundManager_Script._instance;
        sm?.otherSfx_Sounds(sm.trainDoors, false);
    }
}
