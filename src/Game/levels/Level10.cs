using Creasefold.Engine;

namespace Level10;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
