/*
 * Builds the driving screen's widgets in code and wires them up. Build makes the canvas root with
 * its HUD and DrivingKeys first, because the section helpers store references in both. Each helper
 * then adds widgets under the play layer, attaches clicks to methods of the controller, the HUD or
 * Lightson, and hands the widgets over through fields. Dialogs are built after the play layer so
 * that they lie over it. Object names matter: DrivingKeys finds several buttons by name, and this
 * code finds child icons and labels the same way. Offsets count x to the right and y downwards, so
 * widgets anchored at the bottom have negative y.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Driving.Screen;

/// <summary>
/// Builds the driving screen on one 1280×720 canvas and hands its parts to the level controller, the
/// level clock and the driver controls. Left thumb: accelerator and brake; right thumb: branch buttons
/// and horn; top: pause, camera, clock, stars and the train offer; bottom centre: the speed gauge and
/// the station buttons. Dialogs and the loading screen lie above, in that order.
/// </summary>
internal static class DrivingScreen
{

    /// <summary>Creates the HUD object (canvas, <see cref="HUD"/>, keys) and fills the controller's and the clock's screen fields.</summary>
    public static HUD Build(Gameplay_Script_Handler gsh, TimeScript clock, string levelCaption)
    {
        var root = UiKit.Canvas("HUD", 10).GameObject;
        RectTransform.Of(root);
        var hud = root.AddComponent<HUD>();
        gsh._hud = hud;
        // The keys sit on the root because DrivingKeys.Start searches its children for buttons,
        // inactive ones too, and matches them by name against its Bindings. Renaming a button here
        // without changing that table leaves its key silent: the entry stays null and Press just
        // returns false.
        var keys = root.AddComponent<DrivingKeys>();
        keys.hud = hud;
        // Tab moves the focus over every button; while a dialog is up the arrows and the d-pad do too.
        keys.navigator = root.AddComponent<FocusNavigator>();

        var play = UiKit.Layer(root, "PlayLayer");
        TopBar(play, gsh, clock, keys);
        Gauge(play, gsh);
        StationButtons(play, gsh);
        // The two thumb groups are returned as whole layers, so the controller can show or hide a
        // side through one object.
        gsh.gp_1 = LeftControls(play, gsh, hud, keys);
        gsh.gp_3 = RightControls(play, gsh, hud, keys);
        Star(play, gsh);

        // Nothing in this class fills keys.back, keys.confirm or keys.dialogs. While they are
        // empty, the arrows keep driving and the pause key goes straight to the pause button.
        DrivingDialogs.Build(root, gsh, keys, levelCaption);
        return hud;
    }

    // ------------------------------------------------------------------ top bar

    private static void TopBar(GameObject layer, Gameplay_Script_Handler gsh, TimeScript clock, DrivingKeys keys)
    {
        // DrivingKeys presses this same button through its OnClick, so pointer, keyboard and
        // gamepad all end in the one listener given here.
        keys.pause = UiKit.Button(layer, "PauseButton", null, IconKind.Pause, UiKit.TopLeft, new Vector2(24f, 24f), new Vector2(72f, 72f), gsh.pause_game_play, click: false);
        // The top row keeps gaps of 12: pause ends at 24 + 72 = 96, so the camera starts at 108;
        // that ends at 180, so the headlight button starts at 192. Widening one means moving those
        // after it.
        keys.cameraButton = UiKit.Button(layer, "CameraButton", null, IconKind.Camera, UiKit.TopLeft, new Vector2(108f, 24f), new Vector2(72f, 72f), gsh.changeCamera_Angles);

        var clockPanel = UiKit.Panel(layer, "ClockPanel", UiKit.TopCentre, new Vector2(0f, 24f), new Vector2(190f, 72f)).GameObject;
        var clockText = UiKit.FillLabel(clockPanel, "ClockText", "00:00", 40, bold: true);
        clock.TimerText = clockText;
        // The clock and the blinker are given the same Animation, which therefore acts as the
        // switch between them. It starts disabled so that the clock does not blink from the
        // outset.
        var blink = clockText.GameObject.AddComponent<Animation>();
        blink.Clip = "blink";
        blink.Enabled = false;
        clock.TimerBlink = blink;
        var blinker = clockText.GameObject.AddComponent<BlinkWhilePlaying>();
        blinker.blink = blink;
        blinker.label = clockText;

        var stars = UiKit.Panel(layer, "StarPanel", UiKit.TopRight, new Vector2(-24f, 24f), new Vector2(150f, 72f)).GameObject;
        UiKit.Icon(stars, "StarIcon", IconKind.Star, Theme.Accent, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 48f);
        gsh.starCollectiocText = UiKit.Label(stars, "StarCount", "0", 34, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(80f, 60f), bold: true);

        // The component goes on the canvas object, found by walking up from the layer. The layer
        // must already hang under a canvas or this throws; Build sees to that. It has to exist
        // before the next line, which takes its method as the listener.
        var lights = layer.GetComponentInParent<Canvas>()!.GameObject.AddComponent<Lightson>();
        UiKit.Button(layer, "HeadlightButton", "Lights", null, UiKit.TopLeft, new Vector2(192f, 24f), new Vector2(120f, 72f), lights.lights_onoff);

        // Sits under the star panel with the same gap of 12: 24 + 72 + 12 = 108.
        gsh.Train_Change_Btn = UiKit.Button(layer, "TrainChangeButton", "Try next train", IconKind.Play, UiKit.TopRight, new Vector2(-24f, 108f), new Vector2(250f, 64f), gsh.Change_Train_By_Reward);
    }

    // ------------------------------------------------------------------ speed gauge

    private static void Gauge(GameObject layer, Gameplay_Script_Handler gsh)
    {
        var panel = UiKit.Panel(layer, "SpeedGauge", UiKit.BottomCentre, new Vector2(0f, -24f), new Vector2(320f, 124f)).GameObject;
        gsh.speedBar_Anim = panel.AddComponent<Animation>();
        gsh.speedBar_Anim.Clip = "speedBar";

        UiKit.Icon(panel, "GaugeIcon", IconKind.Gauge, Theme.Accent, new Vector2(0f, 0f), new Vector2(14f, 18f), 44f);
        // The text starts at 66, just past the icon (14 + 44 = 58), and ends at 66 + 172 = 238.
        // The limit sign begins at 320 - 14 - 66 = 240, so a wider text would run into it.
        gsh.speedText = UiKit.Label(panel, "SpeedText", "0 km/h", 36, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(66f, 10f), new Vector2(172f, 60f), bold: true);

        // The limit in force, drawn as a round speed-limit board.
        var sign = UiKit.Picture(panel, "LimitSign", Sprites.Circle, new Color(0.85f, 0.16f, 0.14f), new Vector2(1f, 0f), new Vector2(-14f, 10f), new Vector2(66f, 66f)).GameObject;
        // The white disc is added after the red one and so covers its middle, leaving a ring (66 -
        // 50) / 2 = 8 wide.
        UiKit.Picture(sign, "LimitFace", Sprites.Circle, Color.White, UiKit.Centre, Vector2.Zero, new Vector2(50f, 50f));
        gsh.currentLimit = UiKit.FillLabel(sign, "LimitText", "30", 24, bold: true);
        // Labels are created white, which would vanish on the white face.
        gsh.currentLimit.Color = Theme.Ink;

        var filler = UiKit.FillBar(panel, "SpeedBar", UiKit.BottomCentre, new Vector2(0f, -16f), new Vector2(288f, 22f));
        filler.FillAmount = 0f;
        // The controller gets the fill and not its track, since the fill's FillAmount is what sets
        // the length shown.
        gsh.speedFiller = filler;
    }

    // ------------------------------------------------------------------ station buttons

    private static void StationButtons(GameObject layer, Gameplay_Script_Handler gsh)
    {
        var closed = Sprites.Icon(IconKind.Doors);
        var open = Sprites.Icon(IconKind.Play);
        // The order is fixed: index 0 is the closed picture, index 1 the open one. The same open
        // sprite is also given to both door buttons' faces below.
        gsh.doors = [closed, open];

        // Start station: the icon child is the picture the controller swaps.
        var start = UiKit.Button(layer, "DoorButton", "Open doors", IconKind.Doors, UiKit.BottomCentre, new Vector2(0f, -172f), new Vector2(280f, 84f), gsh.openDoor, style: ButtonStyle.Primary);
        // The child called "Icon" exists because the button was created with an icon. Without one,
        // Find returns null and this line throws.
        var startIcon = start.Transform.Find("Icon")!.GetComponent<Image>()!;
        gsh.openDoor_button = start.GameObject;
        gsh.door_Open_button = startIcon.GameObject;
        Face(start.GameObject, startIcon, startIcon, open);
        start.GameObject.SetActive(false);

        // Intermediate stop: the controller swaps the button's own image, so that image only takes the
        // pointer and the face shows its picture.
        var stop = UiKit.Node(layer, "StopDoorButton");
        // Same place as the start station's button: the gauge's top edge is 24 + 124 = 148 above
        // the bottom, and a gap of 24 gives 172. The doors key tries DoorButton first, then this
        // one, and presses the first that is shown and uncovered.
        UiKit.Place(stop, UiKit.BottomCentre, new Vector2(0f, -172f), new Vector2(280f, 84f));
        var hitArea = stop.AddComponent<Image>();
        hitArea.Sprite = closed;
        hitArea.Color = Color.Clear;
        var faceImage = UiKit.Node(stop, "Face");
        RectTransform.Of(faceImage).Stretch();
        var face = UiKit.Face(faceImage, Theme.Accent);
        face.RaycastTarget = false;
        var stopButton = stop.AddComponent<Button>();
        // State colours go to the visible face, because tinting the clear hit area would show
        // nothing.
        stopButton.TargetGraphic = face;
        UiKit.StyleStates(stopButton);
        // This button is put together by hand, so the click sound is added by hand too, ahead of
        // the action.
        stopButton.OnClick.AddListener(SoundManager_Script.ClickIfPresent);
        stopButton.OnClick.AddListener(gsh.trainStopped_PeopleInit);
        // Must run before the Face call below, which looks up the "Icon" and "Label" children made
        // here. Coming after the face image, they are also drawn over it.
        UiKit.Dress(stop, "Open doors", IconKind.Doors, new Vector2(280f, 84f), Theme.Ink, Theme.Ink);
        Face(stop, hitArea, stop.Transform.Find("Icon")!.GetComponent<Image>()!, open);
        gsh.otherDoor_OpenButton = stop;
        stop.SetActive(false);

        // Skip is there only while the driving controls are put away, so it can take their corner.
        gsh.Skip = UiKit.Button(layer, "SkipButton", "Skip", IconKind.ArrowRight, UiKit.BottomRight, new Vector2(-40f, -32f), new Vector2(180f, 72f), gsh.skipanimations).GameObject;
    }

    /// <summary>
    /// Links a door button's swapped picture with the icon and caption the player sees. For the
    /// start button, picture and icon are one Image; for the stop button, the picture is the clear
    /// hit area and the icon a separate child. The button needs a "Label" child, so it must have
    /// been given a text.
    /// </summary>
    private static void Face(GameObject button, Image picture, Image icon, Sprite open)
    {
        var face = button.AddComponent<DoorButtonFace>();
        face.picture = picture;
        face.icon = icon;
        face.caption = button.Transform.Find("Label")!.GetComponent<Text>();
        face.openSprite = open;
    }

    // ------------------------------------------------------------------ left thumb: accelerator and brake

    private static GameObject LeftControls(GameObject layer, Gameplay_Script_Handler gsh, HUD hud, DrivingKeys keys)
    {
        var group = UiKit.Layer(layer, "gp_1");

        // The caption clears the slider's top by 4: the slider reaches 32 + 316 = 348 above the
        // bottom edge.
        UiKit.Label(group, "ThrottleCaption", "THROTTLE", 20, TextAnchor.MiddleCenter, UiKit.BottomLeft, new Vector2(24f, -352f), new Vector2(130f, 30f), bold: true);
        var accel = Accelerator(group);
        // Has to be on the slider's own object: DrivingKeys looks for it there and calls Touched
        // before it changes the value, and silently skips that call if it is missing.
        accel.GameObject.AddComponent<AcceleratorPress>();
        hud.accel_Slider = accel;
        keys.accelerator = accel;

        var brakeGo = UiKit.Node(group, "BrakeButton");
        UiKit.Place(brakeGo, UiKit.BottomLeft, new Vector2(160f, -32f), new Vector2(150f, 110f));
        var face = UiKit.Face(brakeGo, new Color(0.55f, 0.1f, 0.1f, 0.88f));
        // A press is held until the pointer is released or the button is disabled, so hiding this
        // group in mid-brake still raises Released and lets the brakes off. The brake key does not
        // come through here; DrivingKeys checks that this button can be pressed, then calls the
        // HUD itself.
        var brake = brakeGo.AddComponent<PressHoldButton>();
        brake.TargetGraphic = face;
        UiKit.StyleStates(brake);
        brake.Pressed.AddListener(hud.applyBrakes_Down);
        brake.Released.AddListener(hud.applyBrakes_Up);
        UiKit.Label(brakeGo, "Label", "BRAKE", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(140f, 50f), bold: true);
        // Added before PulseWhilePlaying, which looks the Animation up once, in Awake. It starts
        // disabled because the button throbs for as long as it is enabled.
        var pulse = brakeGo.AddComponent<Animation>();
        pulse.Clip = "brakePrompt";
        pulse.Enabled = false;
        brakeGo.AddComponent<PulseWhilePlaying>();
        // This is the brake button itself, not a message; the hint is BrakeTutorial_text below.
        // Deactivating it would take the brake away.
        gsh.BrakeTutorial = brakeGo;
        keys.brake = brake;

        // The brake lever's position, shown inside the button; it only shows and never takes the pointer.
        hud.brake_Slider = Bar(brakeGo, "BrakeSlider", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(110f, 18f), SliderDirection.LeftToRight);
        hud.brake_Slider.Interactable = false;

        gsh.AccelerateTutorial = UiKit.MessageLine(group, "AccelerateTutorial", "Push the throttle up to start", IconKind.ArrowLeft, UiKit.BottomLeft, new Vector2(160f, -250f), new Vector2(340f, 80f));
        gsh.AccelerateTutorial.SetActive(false);
        gsh.BrakeTutorial_text = UiKit.MessageLine(group, "BrakeTutorial_text", "Hold BRAKE to slow down", IconKind.ArrowDown, UiKit.BottomLeft, new Vector2(160f, -160f), new Vector2(330f, 80f));
        gsh.BrakeTutorial_text.SetActive(false);
        return group;
    }

    /// <summary>The accelerator: a bottom-to-top slider with a grip to drag.</summary>
    private static Slider Accelerator(GameObject parent)
    {
        var slider = Bar(parent, "AccelSlider", UiKit.BottomLeft, new Vector2(40f, -32f), new Vector2(100f, 316f), SliderDirection.BottomToTop);
        var track = slider.GetComponent<Image>()!;
        // Bar leaves the track out of pointer hits. Without this line the slider could not be
        // dragged, and the throttle keys would stop as well, because CanPress needs a raycast to
        // land on the widget.
        track.RaycastTarget = true;
        slider.TargetGraphic = track;
        // Replaces Bar's inset of 3 with 14. The grip goes into the same area as the fill, so both
        // run over the same length, 316 - 28 = 288.
        RectTransform.Of(slider.Transform.Find("FillArea")!.GameObject).Stretch(14f, 14f, 14f, 14f);
        var grip = UiKit.Node(slider.Transform.Find("FillArea")!.GameObject, "Handle");
        UiKit.Face(grip, Color.White).RaycastTarget = false;
        var gripRect = RectTransform.Of(grip);
        gripRect.SizeDelta = new Vector2(12f, 52f);
        slider.HandleRect = gripRect;
        UiKit.Icon(grip, "Icon", IconKind.ArrowUp, Theme.Ink, UiKit.Centre, Vector2.Zero, 34f);
        slider.Value = 0f;
        return slider;
    }

    /// <summary>A slider drawn as a dark track with an accent fill; it takes no pointer unless its track is made a target.</summary>
    private static Slider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, SliderDirection direction)
    {
        var go = UiKit.Node(parent, name);
        UiKit.Place(go, anchor, position, size);
        UiKit.PanelImage(go).Sprite = Sprites.RoundedRect(8);
        var slider = go.AddComponent<Slider>();
        UiKit.StyleStates(slider);
        slider.Direction = direction;
        var area = UiKit.Node(go, "FillArea");
        RectTransform.Of(area).Stretch(3f, 3f, 3f, 3f);
        var fill = UiKit.Node(area, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Sprites.RoundedRect(8);
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Theme.Accent;
        fillImage.RaycastTarget = false;
        var fillRect = RectTransform.Of(fill);
        // No size beyond the anchors, so the fill's extent comes from the slider alone and an
        // empty slider shows no leftover strip.
        fillRect.SizeDelta = Vector2.Zero;
        slider.FillRect = fillRect;
        slider.Value = 0f;
        return slider;
    }

    // ------------------------------------------------------------------ right thumb: branch and horn

    private static GameObject RightControls(GameObject layer, Gameplay_Script_Handler gsh, HUD hud, DrivingKeys keys)
    {
        var group = UiKit.Layer(layer, "gp_3");
        var buttonSize = new Vector2(124f, 96f);

        // Created before the buttons so that the glows lie behind them. Each is 16 larger than a
        // button and shifted by 8, so it shows evenly all round: 180 - 8 = 172 and 32 - 8 = 24.
        gsh.Left_Btn_Indicator = Indicator(group, "LeftIndicator", new Vector2(-172f, -24f), buttonSize);
        gsh.Right_Btn_Indicator = Indicator(group, "RightIndicator", new Vector2(-32f, -24f), buttonSize);

        // The HUD calls run before the controller is told, and the controller gets 2 for left and
        // 1 for right. The branch keys invoke this same OnClick, so they follow the same path.
        var left = UiKit.Button(group, "LeftButton", null, IconKind.ArrowLeft, UiKit.BottomRight, new Vector2(-180f, -32f), buttonSize, onClick: () =>
        {
            hud.scrollBar_Left();
            hud.scrollBar_Up();
            gsh.OnBtnPressed(2);
        });
        var right = UiKit.Button(group, "RightButton", null, IconKind.ArrowRight, UiKit.BottomRight, new Vector2(-40f, -32f), buttonSize, onClick: () =>
        {
            hud.scrollBar_Right();
            hud.scrollBar_Up();
            gsh.OnBtnPressed(1);
        });
        Lockable(left);
        Lockable(right);
        gsh.Left_Btn = left.GameObject;
        gsh.Right_Btn = right.GameObject;
        keys.left = left;
        keys.right = right;

        // The branch choice as the turn triggers will read it: left, none (centre) or right.
        var bar = UiKit.Panel(group, "BranchChoice", UiKit.BottomRight, new Vector2(-40f, -142f), new Vector2(264f, 30f)).GameObject;
        // The bar spans both buttons and the gap between them (124 + 16 + 124 = 264). Neither the
        // panel nor the knob takes the pointer, so it displays the choice and cannot be dragged.
        var scroll = bar.AddComponent<Scrollbar>();
        UiKit.StyleStates(scroll);
        scroll.Direction = SliderDirection.LeftToRight;
        scroll.Size = 0.34f;
        var knob = UiKit.Node(bar, "Knob");
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = Sprites.RoundedRect(8);
        knobImage.Type = ImageType.Sliced;
        knobImage.Color = Theme.Accent;
        knobImage.RaycastTarget = false;
        RectTransform.Of(knob).SizeDelta = new Vector2(0f, -8f);
        scroll.HandleRect = RectTransform.Of(knob);
        // The middle means no branch is chosen, so the screen opens without a side picked.
        scroll.Value = 0.5f;
        hud.leftRight_Slider = scroll;
        gsh.leftRight_scroll = bar;

        var horn = UiKit.Button(group, "HornButton", null, IconKind.Horn, UiKit.BottomRight, new Vector2(-40f, -190f), new Vector2(104f, 104f), gsh.playHorn_Sound, click: false);
        // Same arrangement as the brake: the Animation comes first and starts disabled, and
        // enabling it makes the horn throb.
        var hornAnimation = horn.GameObject.AddComponent<Animation>();
        hornAnimation.Clip = "hornPulse";
        hornAnimation.Enabled = false;
        horn.GameObject.AddComponent<PulseWhilePlaying>();
        gsh.HornButton = horn.GameObject;
        keys.horn = horn;

        // Comes on while a junction is near enough that a choice made now still counts there.
        gsh.junctionCue = UiKit.MessageLine(group, "JunctionCue", "Junction ahead: choose a branch", IconKind.ArrowUp, UiKit.TopCentre, new Vector2(0f, 112f), new Vector2(470f, 64f));
        gsh.junctionCue.SetActive(false);
        // The two turn hints share one place and start hidden, so showing both would overlap them.
        // They begin 172 from the right edge, clear of the horn, which ends at 40 + 104 = 144.
        gsh.TurnLeftTutorial = UiKit.MessageLine(group, "TurnLeftTutorial", "Take the LEFT branch", IconKind.ArrowDown, UiKit.BottomRight, new Vector2(-172f, -190f), new Vector2(330f, 80f));
        gsh.TurnLeftTutorial.SetActive(false);
        gsh.TurnRightTutorial = UiKit.MessageLine(group, "TurnRightTutorial", "Take the RIGHT branch", IconKind.ArrowDown, UiKit.BottomRight, new Vector2(-172f, -190f), new Vector2(330f, 80f));
        gsh.TurnRightTutorial.SetActive(false);
        return group;
    }

    /// <summary>The accent glow behind a branch button that shows the chosen side.</summary>
    private static GameObject Indicator(GameObject parent, string name, Vector2 position, Vector2 buttonSize)
    {
        var glow = UiKit.Panel(parent, name, UiKit.BottomRight, position, buttonSize + new Vector2(16f, 16f));
        glow.Color = Theme.Accent;
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }

    /// <summary>
    /// Gives a button a lock in its corner that follows its Interactable flag each frame. LockBadge
    /// goes on the button and not on the badge, because the badge is switched off while unlocked
    /// and could not switch itself back on.
    /// </summary>
    private static void Lockable(Button button)
    {
        var badge = UiKit.Icon(button.GameObject, "Lock", IconKind.Lock, Color.White, new Vector2(1f, 0f), new Vector2(-6f, 6f), 34f).GameObject;
        badge.SetActive(false);
        var lockBadge = button.GameObject.AddComponent<LockBadge>();
        lockBadge.button = button;
        lockBadge.badge = badge;
    }

    // ------------------------------------------------------------------ star pick-up

    private static void Star(GameObject layer, Gameplay_Script_Handler gsh)
    {
        // Stands about a third of the way down (0.32 × 720 ≈ 230) and, like other icons, takes no
        // pointer, so it cannot block a control beneath it while it shows.
        var star = UiKit.Icon(layer, "AnimatedStar", IconKind.Star, Theme.Accent, new Vector2(0.5f, 0.32f), Vector2.Zero, 150f).GameObject;
        var pop = star.AddComponent<PopIn>();
        pop.startScale = 0.3f;
        pop.duration = 0.35f;
        star.SetActive(false);
        gsh.animated_star = star;
    }
}
