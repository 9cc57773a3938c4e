/// <summary>Coin prices of the shop's three balls, read from the shop file; a price the file leaves out keeps the value below.</summary>
public sealed class ShopData
{
    public int price1 = 150;

    public int price2 = 300;

    public int price3 = 100;
}
