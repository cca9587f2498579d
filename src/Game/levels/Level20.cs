using Creasefold.Engine;

namespace Level20;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
