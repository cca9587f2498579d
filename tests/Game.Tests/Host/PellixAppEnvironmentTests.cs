/*
 * These tests check how a user record, passed as JSON to SetUserInfo, becomes the static fields of
 * PellixAppEnvironment. They cover the defaults for missing keys, the region rule, the handling of
 * an empty id, the drawing of device ids and the refusal of a record without an environment
 * object. The fields are static and shared, so a test that must prove a write or a non-write first
 * puts a known value in the field.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Game.Tests.Host;

public sealed class PellixAppEnvironmentTests : IDisposable
{
    readonly HostTestState _state = new();

    public void Dispose() => _state.Dispose();

    static readonly Regex GuidForm = new("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");

    /// <summary>
    /// The cast demands a JSON object, so an array or a bare value would throw here and not reach
    /// SetUserInfo. The returned flag tells whether the record was accepted.
    /// </summary>
    static bool Apply(string json) => PellixAppEnvironment.SetUserInfo((JsonObject)JsonNode.Parse(json)!);

    [Fact]
    public void AnEmptyEnvironmentTakesEveryDefault()
    {
        Assert.True(Apply("{\"environment\":{}}"));
        Assert.True(PellixAppEnvironment.isFake);
        Assert.True(PellixAppEnvironment.isOversea);
        Assert.Equal(-1, PellixAppEnvironment.id);
        Assert.Equal(-1, PellixAppEnvironment.uid);
        Assert.Equal("", PellixAppEnvironment.username);
        Assert.Equal("us", PellixAppEnvironment.country);
        Assert.Equal("en", PellixAppEnvironment.language);
        Assert.Equal("en", PellixAppEnvironment.deviceLanguage);
        Assert.Equal("debug", PellixAppEnvironment.environment); // not the initial "production"
        Assert.Matches(GuidForm, PellixAppEnvironment.deviceId);
        Assert.Matches(GuidForm, PellixAppEnvironment.shumeiDeviceId);
        Assert.Equal("1.2.0", PellixAppEnvironment.appVersion);
        Assert.Equal("googleplay_lite_us_zorvel", PellixAppEnvironment.appChannel);
        Assert.Equal("", PellixAppEnvironment.token);
        Assert.Equal("", PellixAppEnvironment.macKey);
        Assert.Equal("kiln.pellix.level_challenge.zorvel", PellixAppEnvironment.packageId);
    }

    [Fact]
    public void EveryFieldIsTakenFromItsKey()
    {
        Assert.True(Apply("""
            {"id":42,"uid":"9000000000","username":"小明","fake":false,
             "environment":{"isOversea":0,"deviceCountry":"CN","deviceLanguage":"ZH","env":"staging","deviceId":"d-1",
             "shumeiDeviceId":"s-1","appVersion":"2.0.1","appChannel":"ch","token":"tk","mac":"mk","packageId":"p.k"}}
            """));
        Assert.False(PellixAppEnvironment.isFake);
        Assert.False(PellixAppEnvironment.isOversea);
        Assert.Equal(42, PellixAppEnvironment.id);
        // The uid arrives as a JSON string and is still stored as a number. 9000000000 is above
        // the 32-bit limit of 2147483647, so the field has to stay a 64-bit one.
        Assert.Equal(9000000000, PellixAppEnvironment.uid);
        Assert.Equal("小明", PellixAppEnvironment.username);
        Assert.Equal(("cn", "cn"), (PellixAppEnvironment.country, PellixAppEnvironment.language));
        Assert.Equal("zh", PellixAppEnvironment.deviceLanguage);
        Assert.Equal("staging", PellixAppEnvironment.environment);
        Assert.Equal(("d-1", "s-1"), (PellixAppEnvironment.deviceId, PellixAppEnvironment.shumeiDeviceId));
        Assert.Equal(("2.0.1", "ch", "p.k"), (PellixAppEnvironment.appVersion, PellixAppEnvironment.appChannel, PellixAppEnvironment.packageId));
        Assert.Equal(("tk", "mk"), (PellixAppEnvironment.token, PellixAppEnvironment.macKey));
    }

    /// <summary>
    /// A record that is not overseas gives cn for both country and language, whatever the device
    /// country says. An overseas record keeps "in" and turns other countries into "us", with "en"
    /// as language: "de" becomes "us", "IN" becomes "in".
    /// </summary>
    [Theory]
    [InlineData("", "us", "us", "en")]             // no "isOversea": overseas
    [InlineData("", "IN", "in", "en")]             // India is lower-cased and kept
    [InlineData("", "jp", "us", "en")]
    [InlineData("\"isOversea\":true,", "in", "in", "en")]
    [InlineData("\"isOversea\":2,", "de", "us", "en")]   // a number other than 0 is true
    [InlineData("\"isOversea\":false,", "in", "cn", "cn")]
    [InlineData("\"isOversea\":false,", "us", "cn", "cn")]
    [InlineData("\"isOversea\":0,", "", "cn", "cn")]
    public void TheRegionRule(string oversea, string deviceCountry, string country, string language)
    {
        // The oversea fragment brings its own trailing comma, so an empty fragment still leaves
        // valid JSON.
        Apply("{\"environment\":{" + oversea + "\"deviceCountry\":\"" + deviceCountry + "\"}}");
        Assert.Equal((country, language), (PellixAppEnvironment.country, PellixAppEnvironment.language));
    }

    [Theory]
    [InlineData("\"id\":\"\",")]
    [InlineData("\"id\":null,")]
    [InlineData("")]
    public void AnEmptyOrMissingIdIsStoredAsMinusOne(string id)
    {
        // Starting from 5 shows that -1 was written by the call and not left over from the initial
        // state.
        PellixAppEnvironment.id = 5;
        var info = (JsonObject)JsonNode.Parse("{" + id + "\"environment\":{}}")!;
        PellixAppEnvironment.SetUserInfo(info);
        Assert.Equal(-1, PellixAppEnvironment.id);
        // SetUserInfo also writes the -1 back into the object it was given, as a JSON number, so
        // the caller's record changes.
        Assert.Equal("-1", info["id"]!.ToJsonString());
    }

    [Fact]
    public void EachRecordWithoutDeviceIdsDrawsNewOnes()
    {
        Apply("{\"environment\":{}}");
        var (device, shumei) = (PellixAppEnvironment.deviceId, PellixAppEnvironment.shumeiDeviceId);
        Apply("{\"environment\":{}}");
        // Ids are drawn per call, not once per process, and the two ids within one record are
        // drawn separately. A host that wants a stable id must therefore send it.
        Assert.NotEqual(device, PellixAppEnvironment.deviceId);
        Assert.NotEqual(shumei, PellixAppEnvironment.shumeiDeviceId);
        Assert.NotEqual(PellixAppEnvironment.deviceId, PellixAppEnvironment.shumeiDeviceId);
    }

    [Theory]
    [InlineData("{\"fake\":false}")]
    [InlineData("{\"fake\":false,\"environment\":\"debug\"}")]
    public void ARecordWithoutAnEnvironmentObjectChangesOnlyIsFake(string json)
    {
        // Both values differ from the defaults, so a record that was partly applied would show.
        PellixAppEnvironment.username = "kept";
        PellixAppEnvironment.environment = "staging";
        Assert.False(Apply(json));
        // The fake flag is taken even though the call reports failure; the environment object is
        // needed for the other fields.
        Assert.False(PellixAppEnvironment.isFake);
        // Here "cn" is the country held before a record is accepted, whereas an accepted empty
        // environment would have made it "us".
        Assert.Equal(("kept", "staging", "cn"), (PellixAppEnvironment.username, PellixAppEnvironment.environment, PellixAppEnvironment.country));
        Assert.Contains("\"environment\"", Assert.Single(_state.Errors));
    }
}
