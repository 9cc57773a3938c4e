/// <summary>The coins a skipped revive can keep for a video: a tenth of the attempt's score, in single precision.</summary>
public static class KeepShare
{
    public const float Share = 0.1f;

    public static float Of(int score) => score * Share;
}
