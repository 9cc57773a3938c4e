namespace Spindle.Tests.Platform.Rendering;

/// <summary>
/// The test classes that draw on a real OpenGL device share one: a process holds one MonoGame window at a time, so
/// they take turns with it rather than each opening its own at once.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GlDeviceCollection : ICollectionFixture<GlDevice>
{
    public const string Name = "OpenGL device";
}
