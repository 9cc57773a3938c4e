using Spindle.Engine.Prefs;

/// <summary>
/// The player's two balances in the store: coins ("ScoreC") and money points ("ScoreP"). Every change is one step:
/// read the balance, add to it, write it back, save the store, then show both balances.
/// </summary>
public sealed class Wallet
{
    private readonly IPreferenceStore prefs;
    private readonly Action<float, float> show;

    /// <param name="show">Shows the coin and money balances (the display's <c>UpdateScoreCP</c>).</param>
    public Wallet(IPreferenceStore prefs, Action<float, float> show)
    {
        this.prefs = prefs;
        this.show = show;
    }

    public float Coins => prefs.GetFloat(PrefsKeys.ScoreC);

    public float Money => prefs.GetFloat(PrefsKeys.ScoreP);

    /// <summary>Adds <paramref name="amount"/> coins (a price is a negative amount).</summary>
    public void AddCoins(float amount) => SetCoins(Coins + amount);

    /// <summary>Sets the coin balance, as the first-launch gift does.</summary>
    public void SetCoins(float balance)
    {
        prefs.SetFloat(PrefsKeys.ScoreC, balance);
        SaveAndShow();
    }

    public void AddMoney(float amount)
    {
        prefs.SetFloat(PrefsKeys.ScoreP, Money + amount);
        SaveAndShow();
    }

    /// <summary>Shows both balances as the store holds them.</summary>
    public void Show() => show(Coins, Money);

    private void SaveAndShow()
    {
        prefs.Save();
        Show();
    }
}
