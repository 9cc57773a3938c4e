using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Platform;

namespace Tavolin;

/// <summary>
/// The launch scene's consent step: asks once whether ads may be personalised, when the ads settings ask for
/// consent, then opens the next scene in the build order. The answer lives under "GDPR" in the store.
/// </summary>
public sealed class GDPRController : Component
{
    public const string PREFS_NAME = "GDPR";

    /// <summary>The privacy-policy page when the ads settings name none; the deployment sets its own in ads.json.</summary>
    public const string PRIVACY_LINK = "https://spindle.example.org/privacy";

    public AdsData? adsData;
    public GameObject? gdprPanel;

    /// <summary>Shows the policy's address on the card when the browser could not be opened.</summary>
    public PrivacyAddressNote? privacyAddressNote;

    private IPreferenceStore prefs = null!;

    /// <summary>True only when the player consented: the key exists and holds 1.</summary>
    public static bool GetGDPRState(IPreferenceStore prefs) => prefs.HasKey(PREFS_NAME) && prefs.GetInt(PREFS_NAME) == 1;

    /// <summary>The address <see cref="OpenPrivacyLink"/> opens.</summary>
    public string PrivacyLink => string.IsNullOrEmpty(adsData?.privacyLink) ? PRIVACY_LINK : adsData.privacyLink;

    public void SetGDPRState(bool state)
    {
        // Not saved here: the store's next save makes it durable, and later reads see it at once.
        prefs.SetInt(PREFS_NAME, state ? 1 : 0);
        Log.Info($"[GDPRController]: consent {(state ? "given" : "refused")}");
        gdprPanel?.SetActive(false);
        LoadNextScene();
    }

    /// <summary>
    /// Opens the privacy policy in the browser; the panel stays up and nothing is recorded. Where no browser opens,
    /// the card shows the address instead.
    /// </summary>
    public void OpenPrivacyLink()
    {
        var link = PrivacyLink;
        Runtime.GetService<IWebLinks>().Open(link, () => privacyAddressNote?.Show(link));
    }

    protected override void Awake()
    {
        prefs = Runtime.GetService<IPreferenceStore>();
        if (adsData is null)
        {
            Log.Error("[GDPRController]: Ads Data doesn't selected!");
            return;
        }

        if (!adsData.enableGDPR || prefs.HasKey(PREFS_NAME))
        {
            LoadNextScene();
            return;
        }

        gdprPanel?.SetActive(true);
    }

    private void LoadNextScene() => Runtime.Scenes.LoadScene(Scene.BuildIndex + 1);
}
