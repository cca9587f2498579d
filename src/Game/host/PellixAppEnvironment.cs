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
    /// object has no "environment" object. Every value is worked out before any field changes, so the
    /// record is never left half-updated.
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
        bool newOversea = JsonText.Bool(env["isOversea"], true);
        string newCountry = JsonText.Text(env["deviceCountry"], PellixAppConstant.COUNTRY_CN).ToLowerInvariant();
        string newDeviceLanguage = JsonText.Text(env["deviceLanguage"], PellixAppConstant.LANGUAGE_EN).ToLowerInvariant();
        string newEnvironment = JsonText.Text(env["env"], PellixAppConstant.ENVIRONMENT_DEBUG);
        string newDeviceId = JsonText.Text(env["deviceId"]) ?? GuidText.New();
        string newShumeiDeviceId = JsonText.Text(env["shumeiDeviceId"]) ?? GuidText.New();
        string newAppVersion = JsonText.Text(env["appVersion"], "1.2.0");
        string newAppChannel = JsonText.Text(env["appChannel"], PellixAppConstant.APP_CHANNEL_GOOGLE_PLAY_ZORVEL);
        string newToken = JsonText.Text(env["token"], "");
        string newMacKey = JsonText.Text(env["mac"], "");
        string newPackageId = JsonText.Text(env["packageId"], PellixAppConstant.PACKAGE_ID_ZORVEL);
        string newUsername = JsonText.Text(userInfo["username"], "");
        long newId = JsonText.Long(userInfo["id"], -1);
        long newUid = JsonText.Long(userInfo["uid"], -1);
        string newLanguage;
        if (newOversea)
        {
            newLanguage = PellixAppConstant.LANGUAGE_EN;
            if (newCountry != PellixAppConstant.COUNTRY_IN) newCountry = PellixAppConstant.COUNTRY_US;
        }
        else
        {
            newLanguage = PellixAppConstant.LANGUAGE_CN;
            newCountry = PellixAppConstant.COUNTRY_CN;
        }

        isOversea = newOversea;
        country = newCountry;
        deviceLanguage = newDeviceLanguage;
        environment = newEnvironment;
        deviceId = newDeviceId;
        shumeiDeviceId = newShumeiDeviceId;
        appVersion = newAppVersion;
        appChannel = newAppChannel;
        token = newToken;
        macKey = newMacKey;
        packageId = newPackageId;
        username = newUsername;
        id = newId;
        uid = newUid;
        language = newLanguage;
        return true;
    }
}
