/// <summary>
/// The segment row of one platform: byte i is segment i, 0 breakable, 1 an obstacle;
/// any other value leaves that segment as the platform last showed it.
/// </summary>
public sealed class LevelBytes
{
    public byte[] data;

    public LevelBytes(byte[] data) => this.data = data;
}
