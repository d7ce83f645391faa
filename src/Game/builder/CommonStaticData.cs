using System.Text;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// File, text and button helpers of the track builder. Every file name is a bare name inside the
/// saved-track folder (the "tracks" folder of the data root); a name that would reach outside it (a
/// folder part, "..", a rooted path) is refused with an <see cref="ArgumentException"/>, so no text the
/// player types or a damaged listing holds can touch any other file.
/// </summary>
public static class CommonStaticData
{
    /// <summary>Text files: UTF-8 without a byte-order mark.</summary>
    internal static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The saved-track folder (created on first use).</summary>
    public static string FolderPath => Application.PersistentDataPath;

    /// <summary>The full path of a bare file name in the saved-track folder.</summary>
    public static string PathOf(string fileName)
    {
        if (!IsBareName(fileName)) throw new ArgumentException($"\"{fileName}\" is not a file name inside the saved-track folder", nameof(fileName));
        return Path.Combine(FolderPath, fileName);
    }

    /// <summary>Whether a name addresses a file directly in the folder: no separators, not "." or "..", nothing the platform forbids.</summary>
    public static bool IsBareName(string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && fileName != "." && fileName != ".."
        && fileName.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(fileName);

    /// <summary>The thumbnail <paramref name="_fileName"/> + ".png", or null when there is none or it cannot be decoded (logged).</summary>
    public static Texture2D? getTextureFromFile(string _fileName)
    {
        var name = _fileName + ".png";
        if (!IsBareName(name) || !_fileExists(name)) return null;
        try
        {
            var texture = PngImage.Decode(File.ReadAllBytes(PathOf(name)));
            texture.Name = name;
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"CommonStaticData: thumbnail {name} cannot be read: {e.Message}");
            return null;
        }
    }

    public static bool _fileExists(string fileName) => IsBareName(fileName) && File.Exists(PathOf(fileName));

    /// <summary>Writes PNG bytes to <paramref name="_name"/> + ".png", replacing any file (all or nothing).</summary>
    public static void saveTexure(string _name, byte[] png) => DurableFile.WriteAllBytes(PathOf(_name + ".png"), png);

    /// <summary>Encodes the image as PNG and writes it to <paramref name="_name"/> + ".png".</summary>
    public static void saveTexure(string _name, Texture2D image) => saveTexure(_name, PngImage.Encode(image));

    /// <summary>Creates or replaces the file with <paramref name="val"/> and one line feed.</summary>
    public static void saveStringToFile(string fileName, string val) => DurableFile.WriteAllBytes(PathOf(fileName), Utf8.GetBytes(val + "\n"));

    /// <summary>The whole file, line ends included; a missing file throws <see cref="FileNotFoundException"/>.</summary>
    public static string readOneLineFromFile(string fileName) => File.ReadAllText(PathOf(fileName), Utf8);

    /// <summary>
    /// Creates or replaces the file with one entry per line, each ended by a line feed (an empty list gives
    /// an empty file). The new file is written beside the old one and renamed over it, so a failed write
    /// (disk full, folder read-only) leaves the earlier file whole; the failure reaches the caller.
    /// </summary>
    public static void saveStringList(IEnumerable<string> dataList, string fileName)
    {
        var text = new StringBuilder();
        foreach (var line in dataList) text.Append(line).Append('\n');
        DurableFile.WriteAllBytes(PathOf(fileName), Utf8.GetBytes(text.ToString()));
    }

    /// <summary>The file's lines; a missing file throws <see cref="FileNotFoundException"/>, the file is closed in any case.</summary>
    public static List<string> getStringList(string fileName)
    {
        var list = new List<string>();
        using var reader = new StreamReader(PathOf(fileName), Utf8);
        while (reader.ReadLine() is { } line) list.Add(line);
        return list;
    }

    /// <summary>
    /// Every file directly in the folder, as full paths, in ordinal order (the platform's listing order
    /// differs between machines). Temporary files of an interrupted save are no tracks and are left out.
    /// </summary>
    public static List<string> getAllDirFiles()
    {
        var files = new List<string>();
        foreach (var path in Directory.GetFiles(FolderPath))
            if (!path.EndsWith(".tmp", StringComparison.Ordinal)) files.Add(path);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Deletes the file; a missing file is no error.</summary>
    public static void deleteFile(string fileName)
    {
        var path = PathOf(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// The text between the first <paramref name="first"/> and the first <paramref name="second"/> (an
    /// absent character counts as position 0): "base(17)#x" with '(' and ')' gives "17". A second
    /// character before the first throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static string getValueBetweenChar(char first, char second, string completeString)
    {
        var a = Math.Max(0, completeString.IndexOf(first));
        var b = Math.Max(0, completeString.IndexOf(second));
        return completeString.Substring(a + 1, b - a - 1);
    }

    /// <summary>Sets the button's interactable state and switches its message relay, if it has one.</summary>
    public static void setButton(GameObject? go, bool wantActive)
    {
        if (go is null || !go) return;
        var button = go.GetComponent<Button>();
        if (button is not null) button.Interactable = wantActive;
        foreach (var relay in go.GetComponents<Behaviour>())
            if (relay.GetType().Name == ButtonRelayName) relay.Enabled = wantActive;
    }

    // The editor's button relay lives with the editor screens; the helper knows it by its name only.
    private const string ButtonRelayName = "FwUIButtonMessageForUUI";

    public static void setButtonList(IEnumerable<GameObject?> buttons, bool wantActive)
    {
        foreach (var go in buttons) setButton(go, wantActive);
    }

    /// <summary>Keeps only the ASCII letters and digits: "My Track_2!" gives "MyTrack2".</summary>
    public static string RemoveNonAlphanumeric(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (c is (>= '0' and <= '9') or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z')) sb.Append(c);
        return sb.ToString();
    }
}
