namespace Creasefold.Engine;

/// <summary>Runs the live tweens once per frame. (Filled in by the tween system.)</summary>
public sealed class TweenEngine
{
    internal void Update(float deltaTime) { }
}
