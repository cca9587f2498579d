namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>The host has delivered (new) user information.</summary>
public delegate void OnUserInfoUpdated();

/// <summary>A rewarded video ended: <paramref name="isSuccess"/> is 1 when the reward was earned.</summary>
public delegate void ShowRewardVideoCallback(int isSuccess, string? channel);

/// <summary>The host granted a cash reward.</summary>
public delegate void ShowRewardWindowCallback(int rewardCashAmount, string? rewardCashFormat);

/// <summary>The host's answer to a remote-configuration request, a value from -32768 to 32767.</summary>
public delegate void RemoteConfigCallback(int result);
