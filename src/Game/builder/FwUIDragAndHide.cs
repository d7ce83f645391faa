using System.Collections;
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// A panel that opens and closes on its tab button: a sliding panel moves between an open and a closed
/// marker (sibling objects) each physics step and ignores toggles while it moves; an animated panel
/// switches at once and plays its opening or closing animation (a fade of its canvas group here). Panels
/// whose name holds "Settings" tell the "GameController" object when they open and close, so the editor
/// can ignore slot taps under them.
/// </summary>
public sealed class FwUIDragAndHide : Behaviour
{
    /// <summary>Canvas units per second for each unit of <see cref="moveSpeed"/>: at 10 a 300-unit panel slides in about a third of a second.</summary>
    public const float UnitsPerSpeed = 100f;
    public const float AnimationSeconds = 0.25f;

    public MoveMode moveMode;
    public GameObject? menuBlockerOpen, menuBlockerClose;
    public GameObject? buttonActivate;
    public float moveSpeed = 10f;
    public bool close, open;
    public bool isOpen, isMoveing;
    public GameObject[] othersPanelToHide = [];
    public Vector2 currentVectorDirectionOnOpen, currentVectorDirectionOnClose;
    public AudioClip? tapClip, dragClip;
    public float WValue, HValue;
    public Camera? cameraToUse;
    public bool openAtStart;
    public MoveListClipsOpen moveListClipsOpen;
    public MoveListClipsClose moveListClipsClose;
    public string currentAniOpen = "", currentAniClose = "";
    public bool useAnimations;
    public int posMoveCount;

    private AudioSource? source;
    private Vector2? openMarkerHome, closeMarkerHome;

    protected override void Awake()
    {
        source = GameObject.AddComponent<AudioSource>();
        tapClip ??= LoadClip("tap");
        dragClip ??= LoadClip("drag");
        cameraToUse ??= Camera.Main;
        moveSpeed = 10f;
    }

    protected override void Start()
    {
        if (useAnimations)
        {
            currentAniOpen = moveListClipsOpen.ToString();
            currentAniClose = moveListClipsClose.ToString();
            var group = Group();
            group.Alpha = isOpen ? 1f : 0f;
            group.BlocksRaycasts = isOpen;
        }
        else
        {
            var size = RectTransform.Of(GameObject).SizeDelta;
            WValue = size.X;
            HValue = size.Y;
            // Directions in the panel's own y-up sense; the canvas runs y down, which Up() and Move() turn round.
            (currentVectorDirectionOnOpen, currentVectorDirectionOnClose) = moveMode switch
            {
                MoveMode.RightToLeft => (new Vector2(-1f, 0f), new Vector2(1f, 0f)),
                MoveMode.LeftToRight => (new Vector2(1f, 0f), new Vector2(-1f, 0f)),
                MoveMode.TopToDown => (new Vector2(0f, -1f), new Vector2(0f, 1f)),
                _ => (new Vector2(0f, 1f), new Vector2(0f, -1f)),
            };
            setPositionsController();
        }
        if (openAtStart) gotButtonController();
    }

    /// <summary>Toggles the panel.</summary>
    public void gotButtonController()
    {
        if (useAnimations)
        {
            GameObject.BroadcastMessage("resetAlertCol", null, false);
            if (!isOpen)
            {
                Tell("animatedPanelIsOpen");
                isOpen = true;
                PlayAnimation(currentAniOpen, true);
                closeOthersPanels();
            }
            else
            {
                isOpen = false;
                PlayAnimation(currentAniClose, false);
                Tell("animatedPanelIsClosed");
            }
            return;
        }
        if (isMoveing) return;
        setPositionsController();
        GameObject.BroadcastMessage("resetAlertCol", null, false);
        if (tapClip is not null) source?.PlayOneShot(tapClip);
        if (isOpen) close = true;
        else
        {
            open = true;
            closeOthersPanels();
        }
        // Counted as moving from the toggle on, so a second press before the first physics step is ignored too.
        isMoveing = true;
        StartCoroutine(playDrag());
    }

    /// <summary>Closes the panel at once if <paramref name="forceClose"/> and it is open (or sliding open).</summary>
    public void gotButtonControllerF(bool forceClose)
    {
        if (!forceClose || !(isOpen || open)) return;
        isOpen = false;
        PlayAnimation(currentAniClose, false);
        if (!useAnimations)
        {
            // A sliding panel closed this way goes straight to its closed place.
            open = close = isMoveing = false;
            if (menuBlockerClose is not null) PlaceAt(menuBlockerClose, closing: true);
        }
        Tell("animatedPanelIsClosed");
    }

    /// <summary>Closes the open panels of <see cref="othersPanelToHide"/> and draws them last.</summary>
    public void closeOthersPanels()
    {
        foreach (var other in othersPanelToHide)
        {
            if (other is null || !other) continue;
            var panel = other.GetComponent<FwUIDragAndHide>() ?? other.GetComponentInChildren<FwUIDragAndHide>(true);
            if (panel is null || panel == this || !panel.isOpen) continue;
            panel.gotButtonController();
            panel.Transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Places the markers of a bottom-to-top panel one panel height above and below where they were put in
    /// the scene. Measured from those first places every time, so repeated toggles never walk them away.
    /// </summary>
    public void setPositionsController()
    {
        if (moveMode != MoveMode.BottonToUp || menuBlockerOpen is null || menuBlockerClose is null) return;
        var openRect = RectTransform.Of(menuBlockerOpen);
        var closeRect = RectTransform.Of(menuBlockerClose);
        openMarkerHome ??= openRect.AnchoredPosition;
        closeMarkerHome ??= closeRect.AnchoredPosition;
        openRect.AnchoredPosition = openMarkerHome.Value - new Vector2(0f, HValue);
        closeRect.AnchoredPosition = closeMarkerHome.Value + new Vector2(0f, HValue);
    }

    public IEnumerator playDrag()
    {
        yield return new WaitSeconds(1f);
        if (dragClip is not null) source?.PlayOneShot(dragClip);
    }

    /// <summary>An animation event of the panel's clips; nothing reads the count.</summary>
    public void moveCounter() => posMoveCount++;

    protected override void FixedUpdate()
    {
        if (useAnimations || (!open && !close)) return;
        var opening = open;
        var marker = opening ? menuBlockerOpen : menuBlockerClose;
        if (marker is null)
        {
            Arrive(opening);
            return;
        }
        if (Arrived(marker, opening))
        {
            Arrive(opening);
            return;
        }
        isMoveing = true;
        var direction = opening ? currentVectorDirectionOnOpen : currentVectorDirectionOnClose;
        var step = direction * (Time.DeltaTime * moveSpeed * UnitsPerSpeed);
        RectTransform.Of(GameObject).AnchoredPosition += new Vector2(step.X, -step.Y);
    }

    private void Arrive(bool opening)
    {
        open = close = false;
        isOpen = opening;
        isMoveing = false;
    }

    /// <summary>The arrival tests of each mode, in the panel's y-up sense (local coordinates of panel and marker).</summary>
    private bool Arrived(GameObject marker, bool opening)
    {
        var p = Up(RectTransform.Of(GameObject).AnchoredPosition);
        var m = Up(RectTransform.Of(marker).AnchoredPosition);
        float halfW = WValue / 2f, halfH = HValue / 2f;
        return (moveMode, opening) switch
        {
            (MoveMode.RightToLeft, true) => p.X + halfW <= m.X,
            (MoveMode.LeftToRight, true) => p.X + halfW >= m.X,
            (MoveMode.TopToDown, true) => p.Y + halfH <= m.Y,
            (MoveMode.BottonToUp, true) => p.Y + halfH >= m.Y,
            (MoveMode.RightToLeft, false) => p.X - halfW >= m.X,
            (MoveMode.LeftToRight, false) => p.X - halfW <= m.X,
            (MoveMode.TopToDown, false) => p.Y - halfH >= m.Y,
            _ => p.Y - halfH <= m.Y,
        };
    }

    /// <summary>Moves the panel to where its slide toward <paramref name="marker"/> would stop.</summary>
    private void PlaceAt(GameObject marker, bool closing)
    {
        var m = Up(RectTransform.Of(marker).AnchoredPosition);
        var p = Up(RectTransform.Of(GameObject).AnchoredPosition);
        float halfW = WValue / 2f, halfH = HValue / 2f;
        var sign = closing ? -1f : 1f;
        p = moveMode switch
        {
            MoveMode.RightToLeft => new Vector2(m.X + sign * halfW, p.Y),
            MoveMode.LeftToRight => new Vector2(m.X - sign * halfW, p.Y),
            MoveMode.TopToDown => new Vector2(p.X, m.Y + sign * halfH),
            _ => new Vector2(p.X, m.Y - sign * halfH),
        };
        RectTransform.Of(GameObject).AnchoredPosition = Up(p);
    }

    private static Vector2 Up(Vector2 canvasPosition) => new(canvasPosition.X, -canvasPosition.Y);

    private void PlayAnimation(string clip, bool opening)
    {
        GameObject.GetComponent<Animation>()?.Play(clip);
        if (!useAnimations) return;
        var group = Group();
        group.BlocksRaycasts = opening;
        Tween.Kill(group);
        UiTween.Fade(group, opening ? 1f : 0f, AnimationSeconds);
    }

    private CanvasGroup Group() => GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Panels named "...Settings..." report opening and closing to the controller.</summary>
    private void Tell(string message)
    {
        if (!Name.Contains("Settings", StringComparison.Ordinal)) return;
        GameObject.FindWithTag("GameController")?.SendMessage(message, Name, false);
    }

    private static AudioClip LoadClip(string path) =>
        (Resources.Has(path) ? Resources.Load<object>(path) as AudioClip : null) ?? Clips.Click;
}
