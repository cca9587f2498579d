using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// In the "debug" environment, turns every error, failed assertion and exception logged on the frame loop
/// into a short report, logs it and posts it to the team's chat webhook, at most once a minute.
/// Off in the editor and in any other environment at creation; stops for good once a message arrives
/// while the environment is "production".
/// </summary>
public sealed class ExceptionHandler : Behaviour, IFrameUpdate
{
    public const float COUNT_DOWN = 60.0f;

    /// <summary>The chat-bot incoming-webhook address, a setting.</summary>
    public static string FEISHU_URL => HostSettings.Current.FeishuWebhookUrl;

    public string GAME_NAME = "Default";

    /// <summary>Seconds left before the next post is allowed.</summary>
    public float sendCountDown;

    int _frameLoopThread;
    bool _listening;
    bool _handling;

    /// <summary>
    /// Makes the reporter on an object of its own in the scene in play. Called once the host has delivered
    /// the user information, so the environment it tests is the host's: on in "debug" it moves to the
    /// objects that survive scene loads; off, it goes with the scene it was made in.
    /// </summary>
    public static ExceptionHandler Create()
    {
        var holder = new SceneObject(nameof(ExceptionHandler));
        var handler = holder.AddComponent<ExceptionHandler>();
        Runtime.Current.Scenes.ActiveScene.Add(holder);
        return handler;
    }

    protected override void Awake()
    {
        if (Application.isEditor || PellixAppEnvironment.environment != PellixAppConstant.ENVIRONMENT_DEBUG)
        {
            enabled = false;
            return;
        }
        _frameLoopThread = Environment.CurrentManagedThreadId;
        Log.Info("ExceptionHandler enabled");
        Log.MessageReceived += Handler;
        _listening = true;
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    public void Update() => sendCountDown -= Time.deltaTime;

    /// <summary>Receives every log message. Only messages of the frame loop are looked at.</summary>
    public void Handler(string logString, string stackTrace, LogType type)
    {
        if (_handling || Environment.CurrentManagedThreadId != _frameLoopThread) return;
        if (PellixAppEnvironment.environment == PellixAppConstant.ENVIRONMENT_PRODUCTION)
        {
            StopListening();
            return;
        }
        if (type is not (LogType.Error or LogType.Assert or LogType.Exception)) return;

        var report = string.Format("游戏：{0} 环境:{1}:{2}\n等级：{3}\n输出：{4}\n堆栈：{5}",
            GAME_NAME,
            Application.platform == RuntimePlatform.Android ? "Android" : "IOS",
            PellixAppEnvironment.environment,
            type.ToString(),
            logString,
            stackTrace);
        _handling = true;
        try { Log.Error(report); }
        finally { _handling = false; }

        if (sendCountDown > 0) return;
        sendCountDown = COUNT_DOWN;
        _ = PellixAppApi.SendFeiShuMessage(FEISHU_URL, report);
    }

    void StopListening()
    {
        if (!_listening) return;
        Log.MessageReceived -= Handler;
        _listening = false;
    }

    // A destroyed reporter must not keep listening.
    protected override void OnDestroy() => StopListening();
}
