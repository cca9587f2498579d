using Creasefold.Engine;

namespace Level28;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
