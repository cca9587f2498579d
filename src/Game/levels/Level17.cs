using Creasefold.Engine;

namespace Level17;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
