namespace Creasefold.Engine;

/// <summary>
/// A camera that draws its own object's subtree over the game. Cameras draw in order of depth;
/// a camera with a negative depth draws nothing (the fireworks camera rests at -2).
/// </summary>
public sealed class Camera : Component
{
    public float depth = -1;
}
