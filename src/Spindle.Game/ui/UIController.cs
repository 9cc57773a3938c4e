using System.Collections;
using System.Globalization;
using System.Text;
using Spindle.Engine;
using Spindle.Engine.Prefs;
using Spindle.Engine.Rendering;
using Spindle.Engine.Routines;
using Spindle.Engine.UI;
using Spindle.Platform;
using Tavolin;

/// <summary>
/// The in-game display: level numbers, progress, score and balances, the start-screen prompts, and the
/// game-over, level-complete and win panels. It follows the ball's events while enabled.
/// </summary>
public sealed partial class UIController : Component
{
    // The one scene-wide accessor of the display; set at creation, cleared when this scene goes. Kept per game
    // thread: the game has one, and tests run their games side by side, each on a thread of its own.
    [ThreadStatic]
    public static UIController Instance = null!;

    public PlayerController playerController = null!;

    /// <summary>Notes this attempt's offers' answers, so a replay can give them again.</summary>
    public AttemptRecorder? attemptRecorder;
    public UIText currentLevelText = null!;
    public UIText nextLevelText = null!;
    public UIImage levelProgressImage = null!;
    public UIText scoreText = null!;
    public UIText TotalScoreText = null!;
    public GameObject tapToPlayObject = null!;

    /// <summary>The start screen's offer to watch the level's best recorded attempt.</summary>
    public GameObject watchBestRunButton = null!;

    private string? bestRunFile;
    public GameObject tapToPlayBtn = null!;
    public GameObject settingBtn = null!;
    public GameObject gameOverPanel = null!;
    public GameObject defaultGameOverPanel = null!;
    public GameObject reviveGameOverPanel = null!;
    public GameObject reviveByBallPanel = null!;
    public UIText resultScoreText = null!;
    public UIText bestScoreText = null!;
    public UIText CompletResultScoreText = null!;
    public UIText CompleteBestScoreText = null!;
    public GameObject winPanel = null!;
    public UIText levelText = null!;
    public GameObject skipReviveButton = null!;
    public GameObject openPaypalScreen = null!;
    public UIText GoldCoin = null!;
    public UIText Paisa = null!;
    public RoutineHandle reviveRoutine;
    public RoutineHandle reviveByBallRoutine;
    public Material BaseMat = null!;
    public UIImage Bg = null!;
    public GameObject DeadCoinDialog = null!;
    public GameObject CompleteLvlCoinDialog = null!;
    public GameObject CompleteLvlCoinDialog2 = null!;
    public GameObject CoinAnimPanel = null!;
    public int CoinTemp;

    /// <summary>The line that tells the player why a press did nothing, or teaches a rule in play.</summary>
    public Notice notice = null!;

    /// <summary>The player's coins and money, shown by this display's balances.</summary>
    public Wallet Wallet { get; private set; } = null!;

    /// <summary>What the share button sends with the screenshot.</summary>
    public string shareMessage = "Android test message. https://play.google.com/store";

    private ILocalization localization = null!;
    private IShareService share = null!;
    private IPreferenceStore prefs = null!;

    // The progress bar shows the share of the level's platforms smashed in this attempt.
    private int levelPlatforms;
    private int platformsSmashed;

    // The waits of the panels' routines, immutable, made with the controller rather than at each use.
    private readonly WaitSeconds oneSecond = new(1f);
    private readonly WaitSeconds twoSeconds = new(2f);

    // The panels' routines, made with the controller and started afresh at each use: an iterator method would make
    // a new one at every game over and every win. One of each runs at a time: a count on each label, the revive's
    // countdown (a new offer stops the last), the spare ball (once an attempt).
    private readonly CountUp resultCount;
    private readonly CountUp completeCount;
    private readonly CoinDialogOpening coinDialogOpening;
    private readonly ReviveCountdown reviveCountdown;
    private readonly SpareBall spareBall;
    private RoutineHandle resultCounting;
    private RoutineHandle completeCounting;

    // The ball's events are listened to with delegates made once: a method group makes a new one at every enable.
    private readonly Action<Platform> onPlayerDestructPlatform;
    private readonly Action onGameStarted;

    public UIController()
    {
        onPlayerDestructPlatform = OnPlayerDestructPlatform;
        onGameStarted = OnGameStarted;
        resultCount = new CountUp(this);
        completeCount = new CountUp(this);
        coinDialogOpening = new CoinDialogOpening(this);
        reviveCountdown = new ReviveCountdown(this);
        spareBall = new SpareBall(this);
    }

    private static CultureInfo Culture => CultureInfo.CurrentCulture;

    private (string Source, CompositeFormat Format) levelWords;

    public void Init(int levelID, int totalPlatforms, int score, int totalScore, bool banner)
    {
        // Written in place, as the smashes write them.
        currentLevelText.SetNumber(levelID);
        nextLevelText.SetNumber(levelID + 1);
        scoreText.SetNumber(score);
        var (total, suffix) = TotalScoreForm(totalScore);
        TotalScoreText.SetNumber(total, Culture, suffix);
        levelPlatforms = totalPlatforms;
        levelProgressImage.FillAmount = LevelProgress;
        levelProgressImage.Color = GameController.instance.level.levelColorPreset!.startColor;
        BaseMat.Color = levelProgressImage.Color;
        Bg.Color = levelProgressImage.Color;
        // White reads on the deep colours, black on the bright ones (a white 1 on sunflower yellow did not); with
        // black rather than ink one of the two is above 4.5:1 on any colour at all.
        currentLevelText.Color = TextContrast.On(Bg.Color, Color.White, Color.Black);
        if (banner) AdsManager.ShowBanner(AdsManager.Settings.bannerType);
        Log.Info($"Display from score {score}, total {totalScore}");
    }

    /// <summary>The cumulative score in short form: 1.23K, 2.35M; whole numbers up to 1000.</summary>
    public string getTotalScoreText(int numberr)
    {
        var (value, suffix) = TotalScoreForm(numberr);
        return value.ToString(Culture) + suffix;
    }

    public void UpdateScoreCP(float ScoreC, float ScoreP)
    {
        GoldCoin.SetNumber(Rounded(ScoreC, 1), Culture);
        Paisa.SetNumber(Rounded(ScoreP, 3), Culture);
    }

    /// <summary>Offers the best recorded attempt of <paramref name="level"/> (zero-based) on the start screen, once there is one.</summary>
    public void OfferBestRun(int level)
    {
        bestRunFile = Runtime.TryGetService<IReplayViewer>() is null ? null : Runtime.TryGetService<ReplayStore>()?.BestOf(level);
        watchBestRunButton.SetActive(bestRunFile is not null);
    }

    public void WatchBestRun()
    {
        if (bestRunFile is not null) Runtime.TryGetService<IReplayViewer>()?.Watch(bestRunFile);
    }

    public void OnGameStarted()
    {
        tapToPlayObject.SetActive(false);
        settingBtn.SetActive(false);
        tapToPlayBtn.SetActive(false);
    }

    public void OnPlayerDestructPlatform(Platform platform)
    {
        // Written in place: these change at every smash.
        scoreText.SetNumber(GameController.Score);
        var (total, suffix) = TotalScoreForm(GameController.TotalWithScore);
        TotalScoreText.SetNumber(total, Culture, suffix);
        platformsSmashed++;
        levelProgressImage.FillAmount = LevelProgress;
        ManageBuyBallLife();
        AddScoreP();
    }

    public void ShowGameOverPanel(bool showRevive)
    {
        gameOverPanel.SetActive(true);
        reviveGameOverPanel.SetActive(false);
        defaultGameOverPanel.SetActive(false);
        if (showRevive) GiveUp();
        else DeadCoinDialog.SetActive(true);
        DeadCoinAmountLabel.SetNumber(GameController.Score);
    }

    public void GiveUp()
    {
        Log.Info($"Score : {GameController.Score}");
        DeadCoinDialog.SetActive(false);
        var content = defaultGameOverPanel.Transform.GetChild(0);
        var continueControl = content.GetChild(4);
        var badge = continueControl.GetChild(0).GameObject;
        var label = continueControl.GetChild(1).GameObject.GetComponent<UIText>()!;
        var restart = content.GetChild(5).GameObject;
        var offered = ContinueRule.IsOffered(GameController.Score);
        // The card is as tall as what it shows: without the restart button under the first, its foot goes too.
        var card = content.GameObject.GetComponent<UIElement>()!;
        card.Place(0.5f, 0.5f, card.OffsetMax.X - card.OffsetMin.X, offered ? GameOverPanelBuilder.CardHeight : GameOverPanelBuilder.RestartCardHeight);
        if (offered)
        {
            // A revived attempt may have shown the restart variant at an earlier game over: undo it.
            badge.SetActive(ContinueRule.IsPaid(GameController.instance.CONTINUE_COUNT));
            label.Text = localization.Get("game.continue");
            restart.SetActive(true);
        }
        else
        {
            badge.SetActive(false);
            label.Text = localization.Get("game.restart");
            restart.SetActive(false);
        }

        defaultGameOverPanel.SetActive(true);
        resultScoreText.Text = "0";
        bestScoreText.SetNumber(GameController.BestScore);
        resultCounting.Stop();
        resultCounting = StartRoutine(FillTextSmooth(GameController.Score, 1f));
    }

    public void DisableGameOverPanel() => gameOverPanel.SetActive(false);

    public void ShowWinPanel()
    {
        AdsManager.DestroyBanner(AdsManager.Settings.bannerType);
        winPanel.SetActive(true);
        // The number is written into the label in place; the words around it are read once a language.
        var words = localization.Get("game.level");
        if (!ReferenceEquals(words, levelWords.Source)) levelWords = (words, CompositeFormat.Parse(words));
        levelText.SetFormatted(Culture, levelWords.Format, GameController.CurrentLevelIndex + 1);
        CompletResultScoreText.Text = "0";
        CompleteBestScoreText.SetNumber(GameController.BestScore);
        completeCounting.Stop();
        completeCounting = StartRoutine(CompleteFillTextSmooth(GameController.Score, 1f));
    }

    /// <summary>The game-over score counting up; the count before it on the label must have stopped.</summary>
    public IEnumerator FillTextSmooth(int value, float time) => resultCount.Restart(resultScoreText, value, time);

    /// <summary>The level-complete score counting up; the count before it on the label must have stopped.</summary>
    public IEnumerator CompleteFillTextSmooth(int value, float time) => completeCount.Restart(CompletResultScoreText, value, time);

    public void ShareButton() => share.Share(shareMessage);

    public void OpenPaypalScreen() => openPaypalScreen.SetActive(true);

    /// <summary>Opens the level-complete coin dialog a second after the win (once an attempt: a level is won once).</summary>
    public IEnumerator OpenCompleteCoinDialog(int coin) => coinDialogOpening.Restart(coin);

    private void OpenCompleteCoinDialogNow(int coin)
    {
        var rewardCounter = GameController.instance.REWARD_COUNTER;
        prefs.SetInt(PrefsKeys.ActiveBallRevive, 0);
        prefs.SetInt(PrefsKeys.RewardCounter, rewardCounter);
        prefs.Save();
        CoinTemp = coin;
        Log.Info($"Level coins : {coin}");
        Log.Info($"REWARD_COUNTER {rewardCounter}");
        // Once more than one video has paid in this attempt the triple offer is not made again.
        if (rewardCounter > 1)
        {
            CompleteLvlCoinDialog2.SetActive(true);
            DialogLabel(CompleteLvlCoinDialog2, 0).SetNumber(coin);
        }
        else
        {
            CompleteLvlCoinDialog.SetActive(true);
            DialogLabel(CompleteLvlCoinDialog, 0).SetNumber(coin);
            DialogLabel(CompleteLvlCoinDialog, 1).SetNumber(coin * 3f, "G7", Culture);
        }
    }

    /// <summary>Collects the level's coins and goes on to the win panel.</summary>
    public void GainBtn()
    {
        CoinBurst();
        Wallet.AddCoins(CoinTemp);
        Log.Info($"Coins collected : {CoinTemp}");
        CompleteLvlCoinDialog.SetActive(false);
        CompleteLvlCoinDialog2.SetActive(false);
        ShowWinPanel();
    }

    protected override void Awake()
    {
        Instance = this;
        localization = Runtime.GetService<ILocalization>();
        share = Runtime.GetService<IShareService>();
        prefs = Runtime.GetService<IPreferenceStore>();
        Wallet ??= new Wallet(prefs, UpdateScoreCP);
    }

    protected override void OnEnable()
    {
        playerController.OnPlayerDestructPlatform += onPlayerDestructPlatform;
        playerController.OnGameStarted += onGameStarted;
    }

    protected override void OnDisable()
    {
        playerController.OnPlayerDestructPlatform -= onPlayerDestructPlatform;
        playerController.OnGameStarted -= onGameStarted;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    protected override void ResetToBuilt()
    {
        bestRunFile = null;
        reviveRoutine = default;
        reviveByBallRoutine = default;
        resultCounting = default;
        completeCounting = default;
        CoinTemp = 0;
        levelPlatforms = 0;
        platformsSmashed = 0;
    }

    private float LevelProgress => levelPlatforms > 0 ? Math.Min(1f, platformsSmashed / (float)levelPlatforms) : 0f;

    private UIText DeadCoinAmountLabel => DialogLabel(DeadCoinDialog, 0);

    /// <summary>A label of a dialog, found by its position in the dialog's content (the dialog's first child).</summary>
    private static UIText DialogLabel(GameObject dialog, int index) =>
        dialog.Transform.GetChild(0).GetChild(index).GameObject.GetComponent<UIText>()!;

    /// <summary>The cumulative score's short form as a number and its unit: (1.23, "K"), (2.35, "M"); whole numbers up to 1000.</summary>
    private static (double Value, string Suffix) TotalScoreForm(int number)
    {
        float f = number;
        if (number > 1000000) return (Rounded(f / 1000000f, 2), "M");
        if (number > 1000) return (Rounded(f / 1000f, 2), "K");
        return (Rounded(f, 0), "");
    }

    /// <summary>Rounds to <paramref name="decimals"/> places, halves to even (the labels write it without trailing zeros).</summary>
    private static double Rounded(double value, int decimals) => Math.Round(value, decimals, MidpointRounding.ToEven);

    private void CoinBurst()
    {
        CoinAnimPanel.SetActive(true);
        StartRoutine(CoinAnimPanel.GetComponent<CoinAnimScript>()!.StartAnim());
    }

    /// <summary>A label counting from 0 up to a value over a time, a step each frame.</summary>
    private sealed class CountUp(UIController owner) : IEnumerator
    {
        private UIText label = null!;
        private int value;
        private float time;
        private float t;
        private bool shown;

        public object? Current => null;

        public CountUp Restart(UIText label, int value, float time)
        {
            (this.label, this.value, this.time, t, shown) = (label, value, time, 0f, false);
            return this;
        }

        public bool MoveNext()
        {
            if (shown) t += owner.Time.FrameDeltaTime / time;
            shown = true;
            if (t >= 1f)
            {
                label.SetNumber(value);
                return false;
            }

            label.SetNumber(Rounded(value * t));
            return true;
        }

        public void Reset() => Restart(label, value, time);
    }

    /// <summary>A second's wait after the win, then the level-complete coin dialog.</summary>
    private sealed class CoinDialogOpening(UIController owner) : IEnumerator
    {
        private int coin;
        private bool waited;

        public object Current => owner.oneSecond;

        public CoinDialogOpening Restart(int coin)
        {
            (this.coin, waited) = (coin, false);
            return this;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }

            owner.OpenCompleteCoinDialogNow(coin);
            return false;
        }

        public void Reset() => Restart(coin);
    }

    private static int Rounded(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);
}
