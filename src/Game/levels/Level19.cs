using Creasefold.Engine;

namespace Level19;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
