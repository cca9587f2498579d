using System.Text.Json.Nodes;
using Moludes.Vesk.GameConfig;
using PellixAppSDK.PellixAppBase.Scripts;

/// <summary>The plain start-up behaviour: prepares the ranges and starts the host bridge; it never loads the game.</summary>
public sealed class LoadingScene : Creasefold.Engine.Behaviour
{
    protected override void Awake() => GameLevelConfig.Init();

    protected override void Start() => PellixSystem.instance.initialize(new JsonObject());
}
