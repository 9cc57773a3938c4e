/// <summary>
/// How many whole coins a balance lacks for a ball of the shop. A ball is bought only with a balance above its
/// price, so a balance equal to the price still lacks one coin.
/// </summary>
public static class CoinShortfall
{
    public static int For(float balance, int price) =>
        balance > price ? 0 : (int)Math.Floor(price - (double)balance) + 1;
}
