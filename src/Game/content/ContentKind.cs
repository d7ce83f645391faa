namespace Railyard.Content;

/// <summary>
/// One kind of content the game ships as files: its name, the file extension a folder of it uses, the
/// shipped files, the check of one file and the check of the whole set. Every error names its file and,
/// where it has one, the line.
/// </summary>
public sealed record ContentKind(
    string Name,
    string Extension,
    Func<IReadOnlyList<(string Name, string Text)>> Shipped,
    Func<string, string, IReadOnlyList<string>> CheckFile,
    Func<IReadOnlyList<(string Name, string Text)>, IReadOnlyList<string>>? CheckSet = null);
