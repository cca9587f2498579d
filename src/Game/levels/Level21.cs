using Creasefold.Engine;

namespace Level21;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
