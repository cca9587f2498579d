namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>The maker's coin against cash in the user's region, and the region's currency symbol.</summary>
public static class PellixAppCurrency
{
    public static int CreateExchangeRate() => PellixAppEnvironment.country == PellixAppConstant.COUNTRY_IN ? 10 : 200;

    public static int convertPLDAmountToCashAmount(int pldAmount) => pldAmount / CreateExchangeRate();

    public static int convertCashAmountToPLDAmount(int cashAmount) => unchecked(cashAmount * CreateExchangeRate());

    public static string GetSymbol() => PellixAppEnvironment.country switch
    {
        PellixAppConstant.COUNTRY_IN => "\u20B9",
        PellixAppConstant.COUNTRY_US => "$",
        _ => "\uFFE5",
    };
}
