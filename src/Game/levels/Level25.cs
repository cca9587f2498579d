using Creasefold.Engine;

namespace Level25;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
