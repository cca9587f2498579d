using Creasefold.Engine;

/// <summary>The game scene's controller: owns the level on screen and passes the end of a won level on.</summary>
public sealed class GameScene : Behaviour
{
    public static GameScene Instance;

    /// <summary>The level number being played; 0 until the first level starts.</summary>
    public int currentLevel;

    /// <summary>How many won levels have been handed over so far.</summary>
    public int EndLevelCount { get; private set; }

    protected override void Awake() => Instance = this;

    /// <summary>Called when the level-complete effect of a won level has finished.</summary>
    public void EndLevel() => EndLevelCount++;
}
