using System.Text;

/// <summary>
/// One kind of data file: where it lives in the content folder, the reader that turns its text into what it holds,
/// and the validator that checks that and gives what the game uses. Every problem of either is one line.
/// </summary>
public sealed class DataFileKind<T>
    where T : class
{
    private readonly Func<ReadOnlyMemory<byte>, string, List<DataFileProblem>, T?> readAndCheck;

    private DataFileKind(string name, Func<ReadOnlyMemory<byte>, string, List<DataFileProblem>, T?> readAndCheck)
    {
        Name = name;
        this.readAndCheck = readAndCheck;
    }

    /// <summary>Its path inside the content folder.</summary>
    public string Name { get; }

    /// <summary>The file as the game ships it, beside the program.</summary>
    public string Shipped => In(ContentFiles.ShippedFolder);

    /// <param name="read">UTF-8 text and file name to what the file holds; nothing when it cannot be read.</param>
    /// <param name="check">What the file holds to what the game uses, with the problems found in it.</param>
    internal static DataFileKind<T> Of<TFile>(string name, Func<ReadOnlyMemory<byte>, string, List<DataFileProblem>, TFile?> read, Func<TFile, string, List<DataFileProblem>, T> check)
        where TFile : class =>
        new(name, (json, file, problems) => read(json, file, problems) is { } held ? check(held, file, problems) : null);

    /// <summary>Its path in the content folder <paramref name="contentFolder"/>.</summary>
    public string In(string contentFolder) => Path.Combine(contentFolder, Name);

    /// <summary>Reads and checks <paramref name="file"/>; one that cannot be read is one problem.</summary>
    public DataFileResult<T> Load(string file) => DataFile.Load(file, Parse);

    /// <summary>Reads and checks text already in memory; <paramref name="file"/> is the name the messages give.</summary>
    public DataFileResult<T> Parse(string json, string file) => Parse(Encoding.UTF8.GetBytes(json), file);

    private DataFileResult<T> Parse(ReadOnlyMemory<byte> json, string file)
    {
        var problems = new List<DataFileProblem>();
        var value = readAndCheck(json, file, problems);
        return new(value, problems);
    }
}
