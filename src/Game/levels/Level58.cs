using Creasefold.Engine;

namespace Level58;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
