using System.Globalization;
using System.Numerics;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Builder;

/// <summary>
/// What the editor and the two sandbox players share once a track is on the grid: building its blocks,
/// trains and car (the editor one slot a frame, the players all at once), and the running mode with its
/// station panel (train and switch indicators, switches thrown by tapping them), the speed buttons and
/// the camera change. The locomotives report to it by messages through the "GameController" tag.
/// </summary>
public abstract class TrackRunController : Behaviour
{
    public const string TrainIndicatorName = "New Sprite";
    public const string SwitchIndicatorName = "New Sprite (1)";
    public const float SpeedStep = 5f;
    public const float TopStepSpeed = 55f;

    public Quaternion arrowRotationUp = new(0, 0, 0, 1);
    public Quaternion arrowRotationRight = new(0, 0, -0.7f, 0.7f);
    public Quaternion arrowRotationDown = new(0, 0, -1, 0);
    public Quaternion arrowRotationleft = new(0, 0, -0.7f, -0.7f);
    public PlayerVehiclesData[] playerVehiclesData = [];
    public GameObject[] playerVehicles = [];
    public GameObject? carPrefab;
    public GameObject? trainPrefab;
    public GameObject? vagonPrefab;
    public GameObject? MainCameraTrainPrefab;
    public GameObject? CompleteRealBaseTrack;
    public GameObject? baseStationController;
    public float[] m_playerCarCameraSettings = [8f, 2f, 3f, 3f];
    public float[] m_playerTrainLocomotorCameraSettings = [40f, 15f, 3f, 3f];
    public SmoothFollow? smoothFollowOnCamera;
    public int activeCamera;
    public List<Image?> listOfTrainIndicatorOnStationPanel = new();
    public List<Image?> listOfSwitchIndicatorOnStationPanel = new();
    public List<RotateRailSwitchData> listOfRotateSwitchController = new();
    public bool updateStationPanel = true;
    public string currentCameraIsOnTrainIdx = "";
    public GameObject? currentActiveLocomotor;

    /// <summary>The number of grid slots (140, or 130 on the fixed-track player's panel).</summary>
    public virtual int numberOfTilesOnStationPanel => TrackGrid.SlotCount;

    /// <summary>Whether train reports move the indicators (the sandbox players skip them while their panel is hidden).</summary>
    protected virtual bool TrainIndicatorsShown => true;

    // The assembly's state, kept across the editor's frames.
    protected readonly List<GameObject> createdBlocks = new();
    protected readonly List<GameObject> createdLocomotives = new();
    protected readonly List<GameObject> createdWagons = new();
    protected GameObject? createdCar;

    public IReadOnlyList<GameObject> CreatedBlocks => createdBlocks;
    public IReadOnlyList<GameObject> CreatedLocomotives => createdLocomotives;
    public IReadOnlyList<GameObject> CreatedWagons => createdWagons;
    public GameObject? CreatedCar => createdCar;

    // ------------------------------------------------------------------ the panel's slots

    /// <summary>The grid slot "base(n)" under <see cref="baseStationController"/>.</summary>
    public GameObject? Slot(int n) => baseStationController?.Transform.Find(TrackGrid.SlotName(n))?.GameObject;

    /// <summary>Fills the indicator lists from the slots' children "New Sprite" and "New Sprite (1)", for slots 0 to n - 1.</summary>
    public void CollectIndicators()
    {
        listOfTrainIndicatorOnStationPanel.Clear();
        listOfSwitchIndicatorOnStationPanel.Clear();
        for (var n = 0; n < numberOfTilesOnStationPanel; n++)
        {
            var slot = Slot(n)?.Transform;
            listOfTrainIndicatorOnStationPanel.Add(slot?.Find(TrainIndicatorName)?.GameObject.GetComponent<Image>());
            listOfSwitchIndicatorOnStationPanel.Add(slot?.Find(SwitchIndicatorName)?.GameObject.GetComponent<Image>());
        }
    }

    private static T? At<T>(List<T?> list, int n) where T : class => n >= 0 && n < list.Count ? list[n] : null;

    // ------------------------------------------------------------------ assembly

    /// <summary>Replaces the base-track template by a copy of it at the origin; <paramref name="hideMeshes"/> hides its ground.</summary>
    public GameObject? PlaceBaseTrack(bool hideMeshes)
    {
        if (CompleteRealBaseTrack is null) return null;
        CompleteRealBaseTrack = Instantiate(CompleteRealBaseTrack, Vector3.Zero, Quaternion.Identity);
        if (hideMeshes)
            foreach (var mesh in CompleteRealBaseTrack.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) mesh.Enabled = false;
        return CompleteRealBaseTrack;
    }

    /// <summary>
    /// Builds the block of one slot on its base-track anchor "base_" + n: registers a switch (and turns its
    /// indicator to the straight arrow), and makes the car of a car start and the locomotive and wagons
    /// of a train start, all still inactive. Null when the part has no block or the slot no anchor.
    /// </summary>
    public GameObject? BuildSlot(int n, string partName, bool removeTilesBasement = false)
    {
        var template = Resources.Load<GameObject>(TrackParts.BlockFolder + partName);
        var anchor = CompleteRealBaseTrack?.Transform.Find(TrackGrid.AnchorName(n));
        if (template is null || anchor is null)
        {
            if (anchor is null) Log.Warning($"Track assembly: no anchor {TrackGrid.AnchorName(n)} for {partName}");
            return null;
        }
        var block = Instantiate(template);
        if (removeTilesBasement)
        {
            var tile = block.Transform.Find(TrackBlocks.TileName);
            if (tile is not null) tile.GameObject.SetActive(false);
            else if (block.GetComponent<MeshRenderer>() is { } own) own.Enabled = false;
        }
        if (block.Name.Contains("Swich", StringComparison.Ordinal)) RegisterSwitch(n, block);
        var isTrain = block.Name.Contains("_train", StringComparison.Ordinal);
        var isCar = block.Name.Contains("car", StringComparison.Ordinal);
        var keptName = block.Name;

        block.Transform.SetParent(anchor, false);
        block.Transform.LocalPosition = Vector3.Zero;
        block.Name = RailLabels.RailBlock + "_" + n.ToString(CultureInfo.InvariantCulture);
        createdBlocks.Add(block);

        if (isCar && carPrefab is not null && block.Transform.Find(TrackBlocks.CarPose) is { } carPose)
            createdCar = Instantiate(carPrefab, carPose.Position, carPose.Rotation);
        if (isTrain && trainPrefab is not null) MakeTrain(n, block, keptName);
        return block;
    }

    private void RegisterSwitch(int n, GameObject block)
    {
        var points = block.GetComponentInChildren<FwRotateRailSwitch>();
        if (points is null) return;
        listOfRotateSwitchController.Add(new RotateRailSwitchData { fwRotateRailSwitchScript = points, switchState = SwitchState.GoAhead, positionIdx = n });
        var indicator = At(listOfSwitchIndicatorOnStationPanel, n);
        var digitPart = TrackParts.AfterFirstUnderscore(block.Name);
        Log.Info("########################### switchType : " + digitPart);
        if (indicator is null) return;
        indicator.GameObject.SetActive(true);
        if (Arrow(digitPart.Length > 0 ? digitPart[0] : ' ', SwitchState.GoAhead) is { } arrow) indicator.Transform.LocalRotation = arrow;
    }

    private void MakeTrain(int n, GameObject block, string keptName)
    {
        var pose = block.Transform.Find(TrackBlocks.LocomotivePose);
        if (pose is null) return;
        var loco = Instantiate(trainPrefab!, pose.Position, pose.Rotation);
        loco.Name = "trainLocomotor_" + n.ToString(CultureInfo.InvariantCulture);
        createdLocomotives.Add(loco);
        var wagons = TrackParts.WagonCount(keptName);
        if (vagonPrefab is null) return;
        for (var i = 0; i < wagons; i++)
        {
            var wagonPose = block.Transform.Find(RailLabels.TrainVagon + "_" + i.ToString(CultureInfo.InvariantCulture));
            if (wagonPose is null) break;
            var wagon = Instantiate(vagonPrefab, wagonPose.Position, wagonPose.Rotation);
            var walker = wagon.GetComponent<SplineWalker>();
            if (walker is not null)
            {
                walker.theLocomotor = loco;
                walker.isLastVagon = i == wagons - 1;
            }
            createdWagons.Add(wagon);
        }
    }

    /// <summary>Builds every slot of a track at once (the sandbox players).</summary>
    public void BuildAll(IEnumerable<SlotPart> parts, bool removeTilesBasement)
    {
        foreach (var p in parts)
            if (p.Slot < numberOfTilesOnStationPanel) BuildSlot(p.Slot, p.PartName, removeTilesBasement);
    }

    /// <summary>
    /// Brings the built track to life: the car, the follow camera, then the wagons before their locomotives
    /// (a locomotive adopts only the wagons awake when it wakes), the vehicles' registration, and the
    /// paths' height; <paramref name="detachBlocks"/> first lifts every block off its anchor. False when
    /// there was neither train nor car.
    /// </summary>
    public bool StartVehicles(bool detachBlocks)
    {
        if (createdCar is not null) createdCar.SetActive(true);
        if (createdLocomotives.Count == 0)
        {
            if (createdCar is null) return false;
            var follow = MakeFollowCamera();
            if (follow is not null)
            {
                follow.target = createdCar.Transform;
                follow.Apply(m_playerCarCameraSettings);
            }
            activateTrains();
            return true;
        }
        MakeFollowCamera();
        foreach (var wagon in createdWagons) wagon.SetActive(true);
        foreach (var loco in createdLocomotives) loco.SetActive(true);
        activateTrains();
        foreach (var block in createdBlocks)
        {
            if (detachBlocks) block.Transform.SetParent(null, true);
            foreach (var path in block.GetComponentsInChildren<pathNodes>()) path.setYValue();
        }
        return true;
    }

    /// <summary>Creates the follow camera from its template (the field then holds the camera).</summary>
    protected SmoothFollow? MakeFollowCamera()
    {
        if (MainCameraTrainPrefab is null) return null;
        MainCameraTrainPrefab = Instantiate(MainCameraTrainPrefab);
        MainCameraTrainPrefab.SetActive(true);
        smoothFollowOnCamera = MainCameraTrainPrefab.GetComponent<SmoothFollow>();
        return smoothFollowOnCamera;
    }

    // ------------------------------------------------------------------ running

    /// <summary>Registers every vehicle (the objects tagged "Player"), aims the camera at the first and lets the locomotives report.</summary>
    public virtual void activateTrains()
    {
        playerVehicles = GameObject.FindGameObjectsWithTag(RailLabels.Player);
        playerVehiclesData = new PlayerVehiclesData[playerVehicles.Length];
        for (var i = 0; i < playerVehicles.Length; i++) playerVehiclesData[i] = new PlayerVehiclesData { locomotorName = playerVehicles[i].Name };
        if (playerVehicles.Length == 0) return;
        var first = playerVehicles[0];
        if (smoothFollowOnCamera is not null) smoothFollowOnCamera.target = first.Transform;
        if (!IsCar(first)) currentCameraIsOnTrainIdx = TrackParts.AfterFirstUnderscore(first.Name);
        else smoothFollowOnCamera?.Apply(m_playerCarCameraSettings);
        foreach (var vehicle in playerVehicles)
            if (!IsCar(vehicle) && vehicle.GetComponent<SplineWalker>() is { } walker) walker.m_updateStationPanel = updateStationPanel;
    }

    private static bool IsCar(GameObject vehicle) => vehicle.Name.Contains("Car", StringComparison.Ordinal);

    /// <summary>A locomotive's report, its name + "#" + slot number: moves its train indicator (red when followed, else yellow).</summary>
    public void gotTrainChangeRailBlock(string blockId)
    {
        if (!TrainIndicatorsShown) return;
        var hash = blockId.IndexOf('#', StringComparison.Ordinal);
        if (hash < 0 || !int.TryParse(blockId.AsSpan(hash + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot)) return;
        var name = blockId[..hash];
        PlayerVehiclesData? data = null;
        foreach (var d in playerVehiclesData)
            if (d.locomotorName == name) { data = d; break; }
        if (data is null) return;
        if (data.previousPos != -1 && At(listOfTrainIndicatorOnStationPanel, data.previousPos) is { } old) old.GameObject.SetActive(false);
        data.previousPos = slot;
        var indicator = At(listOfTrainIndicatorOnStationPanel, slot);
        var followed = TrackParts.AfterFirstUnderscore(name) == currentCameraIsOnTrainIdx;
        if (followed) currentActiveLocomotor = FindVehicle(name);
        if (indicator is null) return;
        indicator.GameObject.SetActive(true);
        indicator.Color = followed ? FollowedTrainColour : OtherTrainColour;
    }

    public static readonly Color FollowedTrainColour = Color.Red;
    public static readonly Color OtherTrainColour = Color.Yellow;

    private GameObject? FindVehicle(string name)
    {
        foreach (var v in playerVehicles)
            if (v && v.Name == name) return v;
        return null;
    }

    /// <summary>A train set a switch from one branch: its indicator shows the new way.</summary>
    public void updateSwitchRotaion(SwitchMessageStruct _mess) => updateSwitchRotaion(_mess.senderGameObject, _mess.switchState);

    public void updateSwitchRotaion(GameObject? _switch, SwitchState _state)
    {
        if (_switch is null) return;
        if (!int.TryParse(TrackParts.AfterFirstUnderscore(_switch.Name), NumberStyles.None, CultureInfo.InvariantCulture, out var slot)) return;
        TurnSwitchIndicator(slot, _state);
    }

    private void TurnSwitchIndicator(int slot, SwitchState state)
    {
        var image = Slot(slot)?.GetComponent<Image>();
        var digit = TrackParts.AfterFirstUnderscore(image?.Sprite?.Name ?? "");
        var indicator = At(listOfSwitchIndicatorOnStationPanel, slot);
        if (indicator is null || digit.Length != 1) return;
        if (Arrow(digit[0], state) is { } arrow) indicator.Transform.LocalRotation = arrow;
    }

    /// <summary>The indicator arrow of a switch by its orientation digit and state; null for any other digit or state.</summary>
    public Quaternion? Arrow(char digit, SwitchState state)
    {
        Quaternion? q = (digit, state) switch
        {
            ('0', SwitchState.GoAhead) => arrowRotationDown,
            ('0', SwitchState.GoTurn) => arrowRotationleft,
            ('1', SwitchState.GoAhead) => arrowRotationleft,
            ('1', SwitchState.GoTurn) => arrowRotationUp,
            ('2', SwitchState.GoAhead) => arrowRotationUp,
            ('2', SwitchState.GoTurn) => arrowRotationRight,
            ('3', SwitchState.GoAhead) => arrowRotationRight,
            ('3', SwitchState.GoTurn) => arrowRotationDown,
            _ => null,
        };
        // The stored components are rounded (0.7 for the square root of a half).
        return q is { } value ? Quaternion.Normalize(value) : null;
    }

    /// <summary>A tap on a grid slot while running: a switch slot throws its switch.</summary>
    public virtual void gotClickOnTrackPartContainer(GameObject _go)
    {
        var image = _go.GetComponent<Image>();
        if (image?.Sprite is null || !TrackParts.IsSwitch(image.Sprite.Name)) return;
        setRailSwitchOnRunnigMode(CommonStaticData.getValueBetweenChar('(', ')', _go.Name), image);
    }

    /// <summary>Throws the switch of slot <paramref name="posIdx"/> and turns its indicator to the new way.</summary>
    public void setRailSwitchOnRunnigMode(string posIdx, Image? switchName)
    {
        if (!int.TryParse(posIdx, NumberStyles.None, CultureInfo.InvariantCulture, out var slot)) return;
        foreach (var entry in listOfRotateSwitchController)
        {
            if (entry.positionIdx != slot || entry.fwRotateRailSwitchScript is not { } points || !points) continue;
            var button = points.Transform.Root.GetComponentInChildren<Button>();
            points.goyRailSwitchButton(button?.GameObject);
            entry.switchState = points.switchState;
            var digit = TrackParts.AfterFirstUnderscore(switchName?.Sprite?.Name ?? "");
            var indicator = At(listOfSwitchIndicatorOnStationPanel, slot);
            if (indicator is not null && digit.Length == 1 && Arrow(digit[0], entry.switchState) is { } arrow) indicator.Transform.LocalRotation = arrow;
            return;
        }
    }

    /// <summary>"TrainSpeedDown" / "TrainSpeedUp": the followed locomotive's speed in steps of 5 from 0 to 55.</summary>
    public void gotClickOnTrainSpeed(GameObject _go)
    {
        var walker = currentActiveLocomotor is not null && currentActiveLocomotor ? currentActiveLocomotor.GetComponent<SplineWalker>() : null;
        if (walker is null) return;
        var sound = walker.GetComponent<FwTrainSoundController>();
        switch (_go.Name)
        {
            case "TrainSpeedDown":
                if (walker.speed < 0f) return;
                walker.speed -= SpeedStep;
                if (walker.speed > 0f) return;
                walker.speed = 0f;
                sound?.setBackgroundSound(false);
                return;
            case "TrainSpeedUp":
                if (walker.speed < TopStepSpeed) walker.speed += SpeedStep;
                // Running from a crawl upward starts the engine sound; a crawl itself stays quiet.
                if (walker.speed > SpeedStep && sound?._audioBackground is { } running && running && !running.IsPlaying) sound.setBackgroundSound(true);
                return;
        }
    }

    /// <summary>The follow camera moves to the next vehicle, wrapping after the last.</summary>
    public void changeCamera()
    {
        if (playerVehicles.Length == 0) return;
        activeCamera = (activeCamera + 1) % playerVehicles.Length;
        var vehicle = playerVehicles[activeCamera];
        if (smoothFollowOnCamera is not null) smoothFollowOnCamera.target = vehicle.Transform;
        if (IsCar(vehicle))
        {
            smoothFollowOnCamera?.Apply(m_playerCarCameraSettings);
            return;
        }
        smoothFollowOnCamera?.Apply(m_playerTrainLocomotorCameraSettings);
        currentCameraIsOnTrainIdx = TrackParts.AfterFirstUnderscore(vehicle.Name);
    }
}
