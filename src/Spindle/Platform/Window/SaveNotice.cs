using Spindle.Engine.Prefs;

namespace Spindle.Platform.Window;

/// <summary>
/// Tells the player, once a run, that progress is not being kept: the first time the store reports a save
/// problem, a notice stays up for <see cref="ShowSeconds"/>. The store goes on trying at every save and logs why.
/// </summary>
public sealed class SaveNotice
{
    public const float ShowSeconds = 6f;

    public const string MessageKey = "notice.save_failed";

    private readonly IPreferenceStore prefs;
    private readonly ILocalization words;
    private bool shown;
    private float left;

    public SaveNotice(IPreferenceStore prefs, ILocalization words)
    {
        this.prefs = prefs;
        this.words = words;
    }

    /// <summary>The notice while it is up, else null.</summary>
    public string? Message { get; private set; }

    public void Update(float deltaTime)
    {
        if (Message is not null)
        {
            left -= deltaTime;
            if (left <= 0f) Message = null;
            return;
        }

        if (shown || prefs.SaveProblem is not { } why) return;
        shown = true;
        left = ShowSeconds;
        Message = words.Get(MessageKey).Replace("{0}", why, StringComparison.Ordinal);
    }
}
