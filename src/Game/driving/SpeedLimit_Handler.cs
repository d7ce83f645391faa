using System.Globalization;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Driving;

/// <summary>A speed-limit board: shows and saves its limit (preset + 20) and may ask for the horn.</summary>
public class SpeedLimit_Handler : Behaviour
{
    public float Limit;
    public bool blowHorn;

    protected override void Start() => Limit += 20f;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("TRIGGERED");
        if (!other.CompareTag(TrainTags.Player)) return;
        var gsh = Gameplay_Script_Handler.instance;
        if (gsh?.currentLimit is not null) gsh.currentLimit.Value = Limit.ToString("F0", CultureInfo.InvariantCulture);
        Prefs.SetFloat(PrefKeys.speedLimit, Limit);
        if (blowHorn) gsh?.StarHornAnimation();
    }
}
