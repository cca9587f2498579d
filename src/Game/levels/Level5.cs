using Creasefold.Engine;

namespace Level5;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
