using System.Globalization;
using Spindle.Engine;
using Spindle.Engine.Pooling;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Spindle.Platform;
using Tavolin;

/// <summary>
/// Runs one attempt at one level: picks the level, builds the tower, places the ball, sets up display,
/// colours, camera and ads, then answers the ends of play (win, game over) and the player's choices after them.
/// Every attempt is one scene load, so every field here starts afresh with it; what must last is in the store.
/// The platform pools are the exception: made once for each platform type and taken back at each load.
/// </summary>
public sealed partial class GameController : Component
{
    public const int PLATFORMS_ON_START = 20;
    public const string CURRENT_SCORE_PREFS_NAME = PrefsKeys.PlayerScore;
    public const string TOTAL_SCORE_PREFS_NAME = PrefsKeys.TotalPlayerScore;
    public const string BEST_SCORE_PREFS_NAME = PrefsKeys.PlayerBestScore;
    public const string LAST_LEVEL_PREFS_NAME = PrefsKeys.LastLevel;

    // The one scene-wide accessor of the game flow; set at creation, cleared when this scene goes. Kept per game
    // thread, as the other statics of the game are: the game has one, and tests run their games side by side.
    [ThreadStatic]
    public static GameController instance = null!;

    /// <summary>First-launch date, the base of the daily gift's day count.</summary>
    [ThreadStatic]
    public static DateTime startDate;

    public PlayerController playerController = null!;

    /// <summary>Notes this attempt's offers' answers, so a replay can give them again.</summary>
    public AttemptRecorder? attemptRecorder;
    public LevelController levelController = null!;
    public CameraFollow cameraFollow = null!;
    public GradientBackground gradientBackground = null!;
    public UIController uiController = null!;
    public ProjectData projectData = null!;
    public AudioSettings audioSettings = null!;
    public AdsData adsSettings = null!;
    public LevelDatabase levelDatabase = null!;
    public Material defaultPlatformMaterial = null!;
    public Material obstaclePlatformMaterial = null!;
    public ParticleSystem winParticle = null!;
    public Camera mainCamera = null!;
    public bool revived;
    public Level level = null!;
    public int CONTINUE_COUNT;
    public int INTER_COUNT;
    public int REWARD_COUNTER;

    private int score;
    private int totalScore;
    private int bestScore;
    private int currentLevelIndex;
    private float levelStartTime;
    private IPreferenceStore prefs = null!;
    private IAudioManager audio = null!;
    private ISceneLoader sceneLoader = null!;
    private IClock clock = null!;

    // A pool of each platform type played so far, kept from attempt to attempt: making and warming up a pool was
    // most of what a load cost.
    private readonly Dictionary<Prefab, ObjectPool> platformPools = new();

    public static int Score { get => instance.score; set => instance.score = value; }

    public static int TotalScore { get => instance.totalScore; set => instance.totalScore = value; }

    /// <summary>
    /// The total with this attempt's score in it. It stops at the top of the int range rather than wrapping
    /// negative: the stored total is outside input, and a total near the top would otherwise turn negative in a level.
    /// </summary>
    public static int TotalWithScore => (int)Math.Clamp((long)Score + TotalScore, int.MinValue, int.MaxValue);

    public static int BestScore => instance.bestScore;

    public static int CurrentLevelIndex => instance.currentLevelIndex;

    /// <summary>This scene's level index, for what outlives the static accessor at the scene's end.</summary>
    public int LevelIndex => currentLevelIndex;

    public static Material DefaultPlatformMaterial => instance.defaultPlatformMaterial;

    public static Material ObstaclePlatformMaterial => instance.obstaclePlatformMaterial;

    public static void Revive()
    {
        instance.uiController.DisableGameOverPanel();
        instance.revived = true;
    }

    public void InitializeInstance() => instance = this;

    public void WinGame()
    {
        LogEnd("won");
        attemptRecorder?.End(true, score);
        audio.PlaySound(audioSettings.gameWinAudioClip, 1f);
        StoreEndOfAttempt();
        prefs.SetInt(LAST_LEVEL_PREFS_NAME, currentLevelIndex + 1);
        prefs.Save();
        if (!ReducedMotion.IsOn) winParticle.Play();
        StartRoutine(uiController.OpenCompleteCoinDialog(Score));
    }

    public void NextLevelButton()
    {
        if (!GameSettingsPrefs.Get<bool>("no_ads")) AdsManager.instance?.ShowInterstitial(adsSettings.interstitialType);
        AdsManager.RequestInterstitial(adsSettings.interstitialType);
        sceneLoader.ReloadWithFade();
    }

    public void GameOver()
    {
        LogEnd("lost");
        attemptRecorder?.End(false, score);
        if (score > bestScore)
        {
            bestScore = score;
            prefs.SetInt(BEST_SCORE_PREFS_NAME, bestScore);
        }

        AdsManager.DestroyBanner(adsSettings.bannerType);
        StoreEndOfAttempt();
        prefs.Save();
        var reviveForVideo = score >= adsSettings.adsFrequensy.minReviveScore && !revived && AdsManager.IsRewardBasedVideoLoaded(adsSettings.rewardedVideoType);
        if (!reviveForVideo) AdsManager.RequestRewardBasedVideo(adsSettings.rewardedVideoType);
        uiController.ShowGameOverPanel(true);
        // A bought ball brings one spare ball per attempt; otherwise a good run may be revived for a video.
        if (!revived && prefs.GetInt(PrefsKeys.ActiveBall) is >= 1 and <= 3) uiController.OpenReviveByBallPanel();
        else if (reviveForVideo) uiController.OpenRevivePanel();
    }

    public void ReplayLevelButton(bool continuee)
    {
        if (continuee)
        {
            if (ContinueRule.IsOffered(score))
            {
                if (ContinueRule.IsPaid(CONTINUE_COUNT))
                {
                    Log.Info("ReplayLevelButton: continue for a rewarded video");
                    RewardedOffer.Show(OnContinueVideo);
                }
                else
                {
                    ContinueAttempt();
                }

                AdsManager.RequestInterstitial(adsSettings.interstitialType);
                return;
            }

            if (INTER_COUNT < 2)
            {
                INTER_COUNT++;
                AdsManager.instance?.ShowInterstitial(adsSettings.interstitialType);
            }
        }

        sceneLoader.ReloadWithFade();
        AdsManager.RequestInterstitial(adsSettings.interstitialType);
    }

    public void ReviveAdsButton()
    {
        AdsManager.DestroyBanner(adsSettings.bannerType);
        Log.Info("ReviveAdsButton: revive for a rewarded video");
        RewardedOffer.Show(OnReviveVideo);
    }

    protected override void Awake()
    {
        instance = this;
        prefs = Runtime.GetService<IPreferenceStore>();
        audio = Runtime.GetService<IAudioManager>();
        sceneLoader = Runtime.GetService<ISceneLoader>();
        clock = Runtime.GetService<IClock>();
        score = prefs.GetInt(CURRENT_SCORE_PREFS_NAME);
        totalScore = prefs.GetInt(TOTAL_SCORE_PREFS_NAME);
        bestScore = prefs.GetInt(BEST_SCORE_PREFS_NAME);
    }

    protected override void Start()
    {
        SetStartDate();
        audio.PlayRandomMusic();

        if (!ChooseLevel()) return;
        levelStartTime = Time.Time;
        Log.Info(CultureInfo.InvariantCulture, $"Level {currentLevelIndex + 1} started");
        // A long held fall shatters platforms faster than their parts land: the pool then grows by what it needs.
        var template = level.levelPlatformType!.template!;
        if (!platformPools.TryGetValue(template, out var pool))
            platformPools[template] = pool = new ObjectPool(Scene, "Platform", template, PLATFORMS_ON_START, true, null);
        levelController.Init(pool, level, levelDatabase.MostRows);
        levelController.SpawnPlatforms(PLATFORMS_ON_START);
        playerController.Init();

        InitDisplay(true);
        uiController.Wallet.Show();
        uiController.OfferBestRun(currentLevelIndex);

        if (projectData.isOrthographicCamera) mainCamera.Orthographic = true;
        var preset = level.levelColorPreset!;
        gradientBackground.SetColor(preset.cameraStartColor, preset.cameraEndColor);
        mainCamera.BackgroundColor = preset.cameraStartColor;
        cameraFollow.Init();

        AdsManager.RequestInterstitial(adsSettings.interstitialType);
        AdsManager.RequestRewardBasedVideo(adsSettings.rewardedVideoType);
        AdsManager.ShowBanner(adsSettings.bannerType);
    }

    protected override void OnDestroy()
    {
        AdsManager.DestroyBanner(adsSettings.bannerType);
        if (instance == this) instance = null!;
    }

    protected override void ResetToBuilt()
    {
        revived = false;
        level = null!;
        CONTINUE_COUNT = 0;
        INTER_COUNT = 0;
        REWARD_COUNTER = 0;
        score = 0;
        totalScore = 0;
        bestScore = 0;
        currentLevelIndex = 0;
        levelStartTime = 0f;
        TotalDays = 0;
        ScoreP = 0f;
        ScoreC = 0f;
        foreach (var pool in platformPools.Values) pool.Reset();
    }

    private void LogEnd(string how) =>
        Log.Info(CultureInfo.InvariantCulture, $"Level {currentLevelIndex + 1} {how}: score {score}, {Time.Time - levelStartTime:0.0} s");

    /// <summary>The level from "lastLevel"; past the last level the game starts again from the first.</summary>
    private bool ChooseLevel()
    {
        currentLevelIndex = prefs.GetInt(LAST_LEVEL_PREFS_NAME);
        // The recorder notes the colour scheme drawn, and a replay shows its attempt's.
        Level? Get(int id) => attemptRecorder is { } recorder ? recorder.ChooseLevel(levelDatabase, id) : levelDatabase.GetLevel(id);
        var chosen = Get(currentLevelIndex);
        if (chosen is null)
        {
            currentLevelIndex = 0;
            chosen = Get(0);
            prefs.SetInt(LAST_LEVEL_PREFS_NAME, 0);
        }

        if (chosen?.levelPlatformType?.template is null)
        {
            Log.Error(chosen is null
                ? "GameController: the level database holds no level; the game cannot start."
                : $"GameController: level {currentLevelIndex} has no platform template; the initialiser must prepare the level database first.");
            Enabled = false;
            return false;
        }

        level = chosen;
        return true;
    }

    /// <summary>Ends the attempt in the store: its score joins the total and the running score starts from 0.</summary>
    private void StoreEndOfAttempt()
    {
        prefs.SetInt(TOTAL_SCORE_PREFS_NAME, TotalWithScore);
        prefs.SetInt(CURRENT_SCORE_PREFS_NAME, 0);
    }

    private void InitDisplay(bool banner) =>
        uiController.Init(currentLevelIndex + 1, level.levelPlatformsData.Length, score, totalScore, banner);

    private void OnContinueVideo(bool hasReward)
    {
        if (!hasReward) return;
        CONTINUE_COUNT++;
        ContinueAttempt();
        REWARD_COUNTER++;
    }

    /// <summary>Goes on with the same tower; the continued attempt counts its score from 0.</summary>
    internal void ContinueAttempt()
    {
        attemptRecorder?.Record(AttemptEventKind.Continue);
        AdsManager.ShowBanner(adsSettings.bannerType);
        uiController.defaultGameOverPanel.SetActive(false);
        // The game over already put this attempt's points into the stored total; the running total must keep them.
        TotalScore = prefs.GetInt(TOTAL_SCORE_PREFS_NAME);
        Score = 0;
        InitDisplay(false);
        playerController.Revive();
    }

    private void OnReviveVideo(bool hasReward)
    {
        if (hasReward)
        {
            REWARD_COUNTER++;
            attemptRecorder?.Record(AttemptEventKind.Revive);
            playerController.Revive();
            uiController.DisableReviveRoutine();
            return;
        }

        // Never run the game-over step inside the ad network's callback.
        Tweens.NextFrame(GameOver);
    }
}
