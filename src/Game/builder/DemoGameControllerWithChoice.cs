using System.Collections;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// The choosing sandbox player (scene "CreateGameUsingCreatedTrackAndChoice"): lists the built-in tracks
/// with their thumbnails and runs the one the player picks.
/// </summary>
public class DemoGameControllerWithChoice : SandboxPlayerController
{
    public List<string> tracksList = new();
    public GameObject? ToPlayTrackDataItemPrefab;
    public GameObject? NoDataItemPrefab;
    public GameObject? ContentCreatedassetDataRoot;
    public GameObject? CanvasTrackChoice;
    public GameObject? GameCanvas;

    [NonSerialized] private bool started;

    protected override void Start()
    {
        CollectIndicators();
        tracksList.Clear();
        foreach (var entry in tracksContainer?.tracksDataList ?? []) tracksList.Add(entry.trackname);
        ListTracks();
        StartCoroutine(PrepareParts());
    }

    /// <summary>
    /// While the list is open, one part a frame, makes the blocks and pictures of the listed tracks' parts
    /// (each is made once per world on first use), so that the frame which assembles the chosen track
    /// finds them made and only copies them.
    /// </summary>
    private IEnumerator PrepareParts()
    {
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in tracksContainer?.tracksDataList ?? [])
            foreach (var line in entry.TracksData)
            {
                if (started) yield break;
                if (!TrackLines.TryParseLine(line, out _, out var part, out _) || !made.Add(part)) continue;
                Resources.Load<GameObject>(TrackParts.BlockFolder + part);
                Resources.Load<Sprite>(TrackParts.ImageFolder + part);
                yield return null;
            }
    }

    private void ListTracks()
    {
        if (ContentCreatedassetDataRoot is null) return;
        var entries = tracksContainer?.tracksDataList ?? [];
        if (entries.Length == 0)
        {
            if (NoDataItemPrefab is null) return;
            var none = Instantiate(NoDataItemPrefab, ContentCreatedassetDataRoot.Transform);
            none.SetActive(true);
            if (none.Transform.Find("ImageTrackType")?.GameObject.GetComponent<Image>() is { } empty) empty.Sprite = null;
            return;
        }
        if (ToPlayTrackDataItemPrefab is null) return;
        foreach (var entry in entries)
        {
            var item = Instantiate(ToPlayTrackDataItemPrefab, ContentCreatedassetDataRoot.Transform);
            item.SetActive(true);
            if (item.Transform.Find("TextAssetName")?.GameObject.GetComponent<Text>() is { } label) label.Value = entry.trackname;
            if (item.Transform.Find("ImageTrackType")?.GameObject.GetComponent<Image>() is { } picture) picture.Sprite = Thumbnail(entry);
            if (item.Transform.Find("ButtonPlayTrack") is not { } button) continue;
            button.Name = entry.trackname;
            var play = button.GameObject;
            play.GetComponent<Button>()?.OnClick.AddListener(() => gotLoadAssetButtonClick(play));
        }
    }

    private static Sprite? Thumbnail(TracksDataContainer entry)
    {
        if (entry.bytes.Length == 0) return null;
        try
        {
            var texture = PngImage.Decode(entry.bytes);
            texture.Name = entry.trackname;
            return new Sprite(texture);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Built-in track {entry.trackname}: its thumbnail cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A track's play button (named after the track): chooses it (the last of equal names), shows the game and starts it.</summary>
    public void gotLoadAssetButtonClick(GameObject _go)
    {
        if (started || tracksContainer is null) return;
        var list = tracksContainer.tracksDataList;
        var chosen = -1;
        for (var i = 0; i < list.Length; i++)
            if (list[i].trackname == _go.Name) chosen = i;
        if (chosen < 0) return;
        started = true;
        tracksContainer.activeTrackToPlay = chosen;
        baseStationController?.SetActive(true);
        CanvasTrackChoice?.SetActive(false);
        GameCanvas?.SetActive(true);
        StartCoroutine(StartGame(list[tracksContainer.activeTrackToPlay], detachBlocks: true));
    }
}
