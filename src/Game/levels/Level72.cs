using Creasefold.Engine;

namespace Level72;

public class GameHandler : GameBase
{
    public List<SceneObject> shadows;
}
