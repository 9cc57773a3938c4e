/// <summary>Checks the prices of shop.json: a price outside the range could never be paid, or pays the player.</summary>
public static class ShopDataCheck
{
    /// <summary>The dearest a ball may be: a price above it could never be earned in play.</summary>
    private const int MostCoins = 1_000_000;

    public static ShopData Prices(ShopData data, string file, List<DataFileProblem> problems)
    {
        foreach (var (field, price) in new[] { ("price1", data.price1), ("price2", data.price2), ("price3", data.price3) })
            DataFile.InRange(problems, file, field, price, 0, MostCoins, "a number of coins");
        return data;
    }
}
