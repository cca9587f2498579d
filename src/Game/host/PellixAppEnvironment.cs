using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// The user and environment record the host delivers. The backend client and the error reporter read it.
/// Written on the frame loop only.
/// </summary>
public static class PellixAppEnvironment
{
    public static bool isFake = true;
    public static bool isOversea = false;
    public static long id = -1;
    public static long uid = -1;
    public static string username = "";
    public static string country = PellixAppConstant.COUNTRY_CN;
    public static string environment = PellixAppConstant.ENVIRONMENT_PRODUCTION;
    public static string deviceId = GuidText.New();
    public static string shumeiDeviceId = GuidText.New();
    public static string appVersion = "1.2.0";
    public static string appChannel = PellixAppConstant.APP_CHANNEL_GOOGLE_PLAY_ZORVEL;
    /// <summary>The login token the backend issued.</summary>
    public static string token = "";
    /// <summary>The signing key the backend issued with the token.</summary>
    public static string macKey = "";
    public static string packageId = PellixAppConstant.PACKAGE_ID_ZORVEL;
    public static string language = PellixAppConstant.LANGUAGE_CN;
    public static string deviceLanguage = PellixAppConstant.LANGUAGE_EN;

    /// <summary>
    /// Takes every field from a user information object, with defaults for what is missing and fresh
    /// device ids when none are given. Returns false, having changed only <see cref="isFake"/>, when the
    /// object has no "environment" object.
    /// </summary>
    public static bool SetUserInfo(JsonObject userInfo)
    {
        var idNode = userInfo["id"];
        if (idNode is null || JsonText.Text(idNode) is null or "") userInfo["id"] = -1;

        isFake = JsonText.Bool(userInfo["fake"], true);

        if (userInfo["environment"] is not JsonObject env)
        {
            Log.Error("SetUserInfo: the user information has no \"environment\" object; it is ignored");
            return false;
        }
        isOversea = JsonText.Bool(env["isOversea"], true);
        country = JsonText.Text(env["deviceCountry"], PellixAppConstant.COUNTRY_CN).ToLowerInvariant();
        deviceLanguage = JsonText.Text(env["deviceLanguage"], PellixAppConstant.LANGUAGE_EN).ToLowerInvariant();
        environment = JsonText.Text(env["env"], PellixAppConstant.ENVIRONMENT_DEBUG);
        deviceId = JsonText.Text(env["deviceId"]) ?? GuidText.New();
        shumeiDeviceId = JsonText.Text(env["shumeiDeviceId"]) ?? GuidText.New();
        appVersion = JsonText.Text(env["appVersion"], "1.2.0");
        appChannel = JsonText.Text(env["appChannel"], PellixAppConstant.APP_CHANNEL_GOOGLE_PLAY_ZORVEL);
        token = JsonText.Text(env["token"], "");
        macKey = JsonText.Text(env["mac"], "");
        packageId = JsonText.Text(env["packageId"], PellixAppConstant.PACKAGE_ID_ZORVEL);

        username = JsonText.Text(userInfo["username"], "");
        id = JsonText.Long(userInfo["id"], -1);
        uid = JsonText.Long(userInfo["uid"], -1);

        if (isOversea)
        {
            language = PellixAppConstant.LANGUAGE_EN;
            if (country != PellixAppConstant.COUNTRY_IN) country = PellixAppConstant.COUNTRY_US;
        }
        else
        {
            language = PellixAppConstant.LANGUAGE_CN;
            country = PellixAppConstant.COUNTRY_CN;
        }
        return true;
    }
}
