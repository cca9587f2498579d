using Creasefold.Engine;

namespace Level8;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
