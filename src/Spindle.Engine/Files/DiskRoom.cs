namespace Spindle.Engine.Files;

/// <summary>
/// The room left on the disk that holds a folder. The save comes first there: what the game writes besides it (the log,
/// the recordings) stops before the disk has less than <see cref="SaveReserveBytes"/> left.
/// </summary>
public sealed class DiskRoom
{
    /// <summary>Room on the disk left to the save (a few kilobytes, written three times over as it is made safe).</summary>
    public const long SaveReserveBytes = 1024 * 1024;

    private readonly string folder;
    private DriveInfo? drive;

    public DiskRoom(string folder) => this.folder = folder;

    /// <summary>Bytes free on the disk, or "plenty" when it cannot be told (a folder removed meanwhile: the save makes it again).</summary>
    public long Left()
    {
        try
        {
            // Windows names a drive by its root; elsewhere any path names the file system it is on.
            drive ??= new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(Path.GetFullPath(folder))! : folder);
            return drive.AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
