using System.Text.Json;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Tools.Fuzz.Targets;

/// <summary>
/// The host's three messages and the backend's login answer, handed to the real host bridge. The record is
/// compared before and after: a message that is not taken must leave it as it was.
/// </summary>
public sealed class HostMessageTarget : FuzzTarget
{
    const string TokenInUse = "tok-in-use-5e1d77";
    const string KeyInUse = "mac-in-use-0b9c42";
    static readonly string[] AlwaysSecret = { "fuzz-user-7f3a", "fuzz-pass-91c2", TokenInUse, KeyInUse };
    static readonly string[] SampleSecrets = { "tok-abcdef123", "mackey-zzz999" };
    static readonly HashSet<string> SecretKeys = new() { "token", "mac", "mac_key" };

    readonly PellixSystem _bridge;
    int _updates, _rewards;

    public HostMessageTarget(Runtime runtime)
    {
        var holder = new SceneObject("FuzzHostBridge");
        runtime.Scenes.ActiveScene.Add(holder);
        _bridge = holder.AddComponent<PellixSystem>();
        _bridge._onUserInfoUpdated = () => _updates++;
        _bridge._showRewardVideoCallback = (_, _) => _rewards++;
        _bridge._showRewardWindowCallback = (_, _) => _rewards++;
    }

    public override string Name => "host-message";

    public override IReadOnlyList<FuzzSample> Samples { get; } = new[]
    {
        new FuzzSample("NativeSetUserInfo", """
            {"id":42,"uid":4242,"username":"fuzz-user-7f3a","fake":false,"environment":{"isOversea":true,"deviceCountry":"US","deviceLanguage":"EN",
             "env":"debug","deviceId":"3f2c1d9e-0000-4000-8000-000000000001","shumeiDeviceId":"x","appVersion":"1.2.0","appChannel":"c",
             "token":"tok-abcdef123","mac":"mackey-zzz999","packageId":"p","extra":{"nested":[{"mac_key":"fuzz-pass-91c2"}]}}}
            """),
        new FuzzSample("NativeShowRewardVideoAd", """{"isSuccess":1,"channel":"GetTheme"}"""),
        new FuzzSample("NativeShowRewardWindow", """{"rewardCashAmount":100,"rewardCashFormat":"$1.00","note":"tok-in-use-5e1d77"}"""),
        new FuzzSample("login answer", """{"id":42,"uid":4242,"username":"tester","to\u006ben":"tok-abcdef123","mac\u005fkey":"mackey-zzz999","extra":1}"""),
    };

    /// <summary>
    /// The credentials and the token and key in use, always; and the values that stand under a secret key of
    /// the input as a lenient reader sees it (a value whose key was damaged is not a secret any more). Of an
    /// input that reader cannot read, nothing of the samples' secrets may show.
    /// </summary>
    public override IEnumerable<string> SecretsIn(string input)
    {
        var secrets = new List<string>(AlwaysSecret);
        bool read = Lenient.Text(input, root =>
        {
            Collect(root, false, secrets);
            return true;
        }, false);
        if (!read) secrets.AddRange(SampleSecrets);
        return secrets;
    }

    static void Collect(JsonElement element, bool underSecretKey, List<string> secrets)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject()) Collect(p.Value, underSecretKey || SecretKeys.Contains(p.Name), secrets);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, underSecretKey, secrets);
                break;
            case JsonValueKind.String when underSecretKey:
                if (element.GetString() is { Length: >= 4 } text) secrets.Add(text);
                break;
        }
    }

    public override void Open()
    {
        PellixSystem.instance = _bridge;
        HostSettings.Current = new HostSettings(new Dictionary<string, string>
        {
            [HostSettings.Keys.BASIC_AUTH_USERNAME_DEBUG] = "fuzz-user-7f3a",
            [HostSettings.Keys.BASIC_AUTH_PASSWORD_DEBUG] = "fuzz-pass-91c2",
            [HostSettings.Keys.BASIC_AUTH_USERNAME_PRODUCTION] = "u",
            [HostSettings.Keys.BASIC_AUTH_PASSWORD_PRODUCTION] = "p",
        });
    }

    public override void Close() => HostSettings.Current = new HostSettings();

    public override FuzzOutcome Run(FuzzSample sample, string input)
    {
        PellixAppEnvironment.token = TokenInUse;
        PellixAppEnvironment.macKey = KeyInUse;
        var before = Record();
        int updates = _updates, rewards = _rewards;
        switch (sample.Name)
        {
            case "NativeSetUserInfo": _bridge.NativeSetUserInfo(input); break;
            case "NativeShowRewardVideoAd": _bridge.NativeShowRewardVideoAd(input); break;
            case "NativeShowRewardWindow": _bridge.NativeShowRewardWindow(input); break;
            default: _bridge.OnDeviceLogin(PellixAppResponse.Answered(200, input)); break;
        }
        bool taken = _updates > updates || _rewards > rewards;
        // isFake is taken before the record is checked for its environment, as the bridge has always done.
        bool changed = !Record().Skip(1).SequenceEqual(before.Skip(1));
        return new FuzzOutcome(taken, Dropped: !taken, HalfUpdated: !taken && changed);
    }

    static string[] Record() => new[]
    {
        PellixAppEnvironment.isFake.ToString(), PellixAppEnvironment.isOversea.ToString(), PellixAppEnvironment.id.ToString(), PellixAppEnvironment.uid.ToString(),
        PellixAppEnvironment.username, PellixAppEnvironment.country, PellixAppEnvironment.environment, PellixAppEnvironment.deviceId,
        PellixAppEnvironment.shumeiDeviceId, PellixAppEnvironment.appVersion, PellixAppEnvironment.appChannel, PellixAppEnvironment.token,
        PellixAppEnvironment.macKey, PellixAppEnvironment.packageId, PellixAppEnvironment.language, PellixAppEnvironment.deviceLanguage,
    };
}
