using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Ui;

namespace Railyard.Builder;

/// <summary>
/// On the station panel, each train's way ahead up to its next switch and through it as that switch is
/// set: a mark on every slot it will run over, in the train's indicator colour and, so colour is not the
/// only sign, the followed train's marks square and larger, the others' round. Redrawn a few times a second.
/// </summary>
public sealed class StationPathView : Behaviour
{
    public TrackRunController? controller;
    public float refreshSeconds = 0.2f;
    [NonSerialized] private Image?[] marks = [];
    [NonSerialized] private TrackPart?[] parts = [];
    [NonSerialized] private bool[] lit = [];
    [NonSerialized] private readonly int[] path = new int[TrackGrid.SlotCount];
    [NonSerialized] private float due;
    [NonSerialized] private Func<int, TrackPart?>? partAt;
    [NonSerialized] private Func<int, SwitchState>? stateAt;
    [NonSerialized] private Sprite? square, round;

    public const string MarkName = "PathAhead";
    public const float FollowedSize = 14f, OtherSize = 10f;

    protected override void Update()
    {
        if (controller is null || (due -= Time.UnscaledDeltaTime) > 0f) return;
        due = refreshSeconds;
        Refresh();
    }

    /// <summary>Marks every train's path now.</summary>
    public void Refresh()
    {
        var grid = controller?.baseStationController;
        if (controller is null || grid is null || !grid.ActiveInHierarchy) return;
        var n = controller.numberOfTilesOnStationPanel;
        if (marks.Length != n)
        {
            marks = new Image?[n];
            parts = new TrackPart?[n];
            lit = new bool[n];
            for (var i = 0; i < n; i++) parts[i] = TrackParts.Find(FwTrainGameController.ImageName(controller.Slot(i)?.GetComponent<Image>()));
        }
        partAt ??= PartAt;
        stateAt ??= StateAt;
        Array.Clear(lit);
        // The followed train first: where two paths share a slot, its mark is the one shown.
        for (var pass = 0; pass < 2; pass++)
            foreach (var data in controller.playerVehiclesData)
            {
                var followed = TrackParts.AfterFirstUnderscore(data.locomotorName) == controller.currentCameraIsOnTrainIdx;
                if (followed != (pass == 0) || data.previousPos < 0 || data.previousPos >= n || parts[data.previousPos] is not { } here) continue;
                var loco = Vehicle(data.locomotorName);
                if (loco is null) continue;
                var forward = loco.Transform.Forward;
                var count = PathAhead.Trace(partAt, stateAt, data.previousPos, PathAhead.Facing(here, forward.X, forward.Z), path);
                for (var i = 1; i < count; i++) Light(path[i], followed);
            }
        for (var i = 0; i < marks.Length; i++)
            if (!lit[i] && marks[i] is { } m && m.GameObject.ActiveSelf) m.GameObject.SetActive(false);
    }

    private TrackPart? PartAt(int slot) => slot >= 0 && slot < parts.Length ? parts[slot] : null;

    private SwitchState StateAt(int slot)
    {
        foreach (var entry in controller!.listOfRotateSwitchController)
            if (entry.positionIdx == slot && entry.fwRotateRailSwitchScript is { } points && points) return points.switchState;
        return SwitchState.GoAhead;
    }

    private GameObject? Vehicle(string name)
    {
        foreach (var v in controller!.playerVehicles)
            if (v && v.Name == name) return v;
        return null;
    }

    private void Light(int slot, bool followed)
    {
        if (lit[slot]) return;
        lit[slot] = true;
        var mark = marks[slot] ??= Make(slot);
        if (mark is null) return;
        mark.Sprite = followed ? square ??= Sprites.RoundedRect(4) : round ??= Sprites.Circle;
        mark.Color = followed ? TrackRunController.FollowedTrainColour : TrackRunController.OtherTrainColour;
        RectTransform.Of(mark.GameObject).SizeDelta = new Vector2(followed ? FollowedSize : OtherSize);
        if (!mark.GameObject.ActiveSelf) mark.GameObject.SetActive(true);
    }

    private Image? Make(int slot)
    {
        var go = controller!.Slot(slot);
        if (go is null) return null;
        var mark = UiKit.Picture(go, MarkName, Sprites.Circle, Color.White, UiKit.Centre, Vector2.Zero, new Vector2(OtherSize));
        // Under the slot's own indicators, so a train or a switch arrow on the path still shows whole.
        mark.Transform.SetSiblingIndex(0);
        return mark;
    }
}
