using Creasefold.Engine;

namespace Level2;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
    public SceneObject guide;
}
