/*
 * These tests fix the regional currency rules: the exchange rate, the conversion between PLD and
 * cash, and the symbol shown. Each test sets the static country code first, because the currency
 * methods take no country argument.
 */
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

public sealed class PellixAppCurrencyTests : IDisposable
{
    readonly HostTestState _state = new();

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData("cn", 199, 0, 200, "￥")]
    [InlineData("cn", -250, -1, 200, "￥")]
    [InlineData("cn", 400, 2, 200, "￥")]
    [InlineData("us", 399, 1, 200, "$")]
    [InlineData("in", 25, 2, 10, "₹")]
    [InlineData("in", -25, -2, 10, "₹")]
    [InlineData("jp", 200, 1, 200, "￥")]
    public void FiguresFollowTheRegion(string country, int pld, int cash, int rate, string symbol)
    {
        PellixAppEnvironment.country = country;
        Assert.Equal(rate, PellixAppCurrency.CreateExchangeRate());
        // The division drops the fraction towards zero: 399 / 200 gives 1, and -250 / 200 gives -1
        // where rounding down would give -2.
        Assert.Equal(cash, PellixAppCurrency.convertPLDAmountToCashAmount(pld));
        Assert.Equal(cash * rate, PellixAppCurrency.convertCashAmountToPLDAmount(cash));
        Assert.Equal(symbol, PellixAppCurrency.GetSymbol());
    }

    [Fact]
    public void TheSymbolsAreTheExpectedCharacters()
    {
        PellixAppEnvironment.country = "cn";
        // The escape pins the fullwidth yen sign, which looks like U+00A5 but is another
        // character.
        Assert.Equal("\uFFE5", PellixAppCurrency.GetSymbol());
        PellixAppEnvironment.country = "in";
        Assert.Equal("\u20B9", PellixAppCurrency.GetSymbol());
    }
}
